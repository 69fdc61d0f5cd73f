namespace Velmora.Services.Network;

/// <summary>Posts form fields to an address; the one door of the outside services to the network.</summary>
public interface IFormPoster
{
    /// <summary>Posts <paramref name="fields"/> (in order) to <paramref name="address"/>. The task ends when the
    /// request has finished; the response is not examined and failures end the task without an error.</summary>
    Task PostAsync(string address, IReadOnlyList<KeyValuePair<string, string>> fields);
}
