using Curbside.Engine;

namespace Curbside.Game.Platform.PhoneServices;

/// <summary>Adds a saved file to the gallery; the record comes back through <see cref="PhonePlugin.MediaScanned"/>.</summary>
public sealed class MediaScannerControl : Behaviour
{
    public void Scan(string path) => GameRuntime.Current.GetSystem<PhonePlugin>().Scan(path);
}
