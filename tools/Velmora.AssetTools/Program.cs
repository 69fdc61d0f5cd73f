using Velmora.AssetTools;

// Generates the game's art and sound into content/. Run from the repository root:
//   dotnet run --project tools/Velmora.AssetTools -- all
// Commands: ui, heraldry, music, sfx, appicon, maps [campaign], all. The output is committed; running again re-creates it.
var root = Paths.FindRepositoryRoot();
string command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "ui": UiArt.Generate(root); break;
    case "heraldry": ManifestArt.Generate(root); break;
    case "music": MusicBuilder.Generate(root); break;
    case "sfx": EffectsBuilder.Generate(root); break;
    case "appicon": AppIcon.Generate(root); break;
    case "maps": MapBuilder.Generate(root, args.Length > 1 ? args[1] : null); break;
    case "all":
        UiArt.Generate(root);
        AppIcon.Generate(root);
        ManifestArt.Generate(root);
        MusicBuilder.Generate(root);
        EffectsBuilder.Generate(root);
        break;
    default:
        Console.WriteLine("usage: Velmora.AssetTools ui|heraldry|music|sfx|appicon|maps|all");
        return command == "help" ? 0 : 1;
}
return 0;
