namespace Velmora.Data.Persistence;

/// <summary>Marks the persistent player objects that are stored in the preferences store under their class's key.</summary>
public interface IPrefSave
{
}
