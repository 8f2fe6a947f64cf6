namespace Curbside.Engine;

/// <summary>The application around the game: pages, quitting, the development flag.</summary>
public static class Application
{
    /// <summary>True when started with --dev: the game's "running inside the editor" test.</summary>
    public static bool isDevelopmentRun => GameRuntime.Current.Options.DevelopmentRun;

    public static bool QuitRequested => GameRuntime.Current.QuitRequested;

    public static void Quit() => GameRuntime.Current.RequestQuit();

    /// <summary>Opens an http or https page; any other address is logged and refused.</summary>
    public static void OpenURL(string? address)
    {
        var rt = GameRuntime.Current;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            rt.PageOpener.Open(uri);
            return;
        }
        rt.Log.Write($"Open page refused: '{address}' is not an http or https address");
    }
}
