namespace Velmora.AssetTools;

/// <summary>
/// The reservoirs that GSHHG counts among its lakes, each by a point on its water (longitude, latitude).
/// They were dammed in the twentieth century, so the period maps leave them out and show the rivers
/// they drowned.
/// </summary>
internal static class Reservoirs
{
    public static readonly (string Name, double Lon, double Lat)[] Points =
    {
        ("Kiev", 30.45, 50.85), ("Kaniv", 31.25, 49.95), ("Kremenchuk", 32.75, 49.25), ("Kamianske", 34.05, 48.75),
        ("Dnieper (Zaporizhzhia)", 35.1, 48.05), ("Kakhovka", 34.1, 47.25), ("Dniester", 27.3, 48.55),
        ("Ivankovo", 36.7, 56.75), ("Uglich", 38.0, 57.45), ("Rybinsk", 38.4, 58.5), ("Gorky", 42.8, 57.1),
        ("Cheboksary", 46.5, 56.15), ("Kuybyshev", 48.9, 54.7), ("Saratov", 47.6, 52.1), ("Volgograd", 45.9, 49.6),
        ("Tsimlyansk", 42.6, 47.8), ("Kama", 56.2, 58.4), ("Votkinsk", 54.9, 57.3), ("Nizhnekamsk", 52.5, 55.8),
        ("Krasnodar", 39.2, 45.05), ("Proletarsk (Manych)", 42.7, 46.45), ("Veselovskoye", 40.8, 47.0),
        ("Vileyka", 27.0, 54.55), ("Sheksna", 38.2, 59.3), ("Vygozero", 34.6, 63.6), ("Segozero", 33.7, 63.3),
        ("Iriklinskoye", 59.0, 51.7), ("Zeya", 127.0, 54.0),
    };
}
