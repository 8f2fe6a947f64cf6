/*
 * Turns the live scene into JSON, reading objects and changing none. The listing walks depth-first
 * from each root and puts a short description of every object it meets into one flat array, so
 * nesting survives only in the paths. The same describing method serves single-object queries,
 * where its detailed flag adds geometry and widget values.
 */
using System.Text.Json.Nodes;
using Curbside.Engine;

namespace Curbside.Automation;

/// <summary>The scene as the automation driver reports it: paths, active flags, components and what the widgets show.</summary>
internal static class SceneTree
{
    public static JsonArray List()
    {
        var list = new JsonArray();
        foreach (var root in GameRuntime.Current.Objects.AllRoots())
        {
            Add(root.transform, list);
        }
        return list;
    }

    private static void Add(Transform t, JsonArray list)
    {
        // Added before its children, so a parent precedes its descendants; inactive objects are
        // listed too, and their children still walked.
        list.Add(Describe(t.gameObject, detailed: false));
        for (var i = 0; i < t.childCount; i++)
        {
            Add(t.GetChild(i), list);
        }
    }

    /// <summary>One object: the tree lists the short form, "get" adds the position and the screen rectangle.</summary>
    public static JsonObject Describe(GameObject go, bool detailed)
    {
        // "active" is the object's own flag, "visible" also depends on its ancestors: an active
        // child of an inactive parent gives true and false.
        var o = new JsonObject
        {
            ["path"] = ScenePath.Of(go),
            ["active"] = go.activeSelf,
            ["visible"] = go.activeInHierarchy,
        };
        var types = new JsonArray();
        var components = new List<Component>();
        go.GetComponents(components);
        foreach (var c in components)
        {
            types.Add(c.GetType().Name);
        }
        o["components"] = types;
        if (go.GetComponent<Text>() is { } text)
        {
            o["text"] = text.text;
        }
        // Shares the "text" key with the label above, so on an object with both, the field's
        // content wins.
        if (go.GetComponent<InputField>() is { } field)
        {
            o["text"] = field.text;
        }
        if (go.GetComponent<Selectable>() is { } selectable)
        {
            o["interactable"] = selectable.interactable;
        }
        if (!detailed)
        {
            return o;
        }
        if (go.GetComponent<Image>() is { } image)
        {
            o["fill"] = image.fillAmount;
        }
        if (go.GetComponent<Slider>() is { } slider)
        {
            o["slider"] = slider.value;
        }
        var p = go.transform.position;
        o["position"] = new JsonArray(p.X, p.Y, p.Z);
        if (go.GetComponent<Rigidbody>() is not null)
        {
            var f = go.transform.forward;
            o["forward"] = new JsonArray(f.X, f.Y, f.Z);
        }
        // A disabled line gets no "line" key, while an enabled one without points gives an empty
        // array.
        if (go.GetComponent<LineRenderer>() is { enabled: true } line)
        {
            var corners = new JsonArray();
            for (var i = 0; i < line.positionCount; i++)
            {
                var c = line.GetPosition(i);
                corners.Add(new JsonArray(c.X, c.Y, c.Z));
            }
            o["line"] = corners;
        }
        if (go.GetComponent<UIRect>() is { } rect)
        {
            // Left as x, y, width, height: 100, 40, 200, 60 has its centre at 200, 70.
            var r = rect.screenRect;
            o["screen"] = new JsonArray(r.x, r.y, r.width, r.height);
        }
        return o;
    }
}
