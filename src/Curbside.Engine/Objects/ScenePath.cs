using System.Text;

namespace Curbside.Engine;

/// <summary>
/// Stable, readable addresses of scene objects: names from the root joined by "/", such as
/// "Canvas/PausePanel/ResumeBtn". Tools and tests use them; inactive objects are found too.
/// </summary>
public static class ScenePath
{
    public static string Of(GameObject go)
    {
        var parts = new Stack<string>();
        for (var t = go.transform; t is not null; t = t.parent)
        {
            parts.Push(t.gameObject.name);
        }
        var sb = new StringBuilder();
        foreach (var p in parts)
        {
            if (sb.Length > 0)
            {
                sb.Append('/');
            }
            sb.Append(p);
        }
        return sb.ToString();
    }

    /// <summary>The object at the path in the loaded scene or among the survivors, active or not; null when none.</summary>
    public static GameObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in GameRuntime.Current.Objects.AllRoots())
        {
            if (root.name != rootName)
            {
                continue;
            }
            if (slash < 0)
            {
                return root;
            }
            var found = root.transform.Find(path[(slash + 1)..]);
            if (found is not null)
            {
                return found.gameObject;
            }
        }
        return null;
    }
}
