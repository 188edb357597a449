using System.Numerics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace MonsterRam.Engine;

/// <summary>
/// Finds shown objects by name the way scripts address them, and where on screen the pointer must go to
/// reach one. Names are meant to be unique among what is shown at one time; <see cref="DuplicateShownNames"/>
/// is the check for that.
/// </summary>
public static class SceneQuery
{
    /// <summary>Live objects named <paramref name="name"/> that are active in the hierarchy.</summary>
    public static List<SceneObject> FindShown(World world, string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && string.Equals(o.Name, name, StringComparison.Ordinal)) found.Add(o);
        return found;
    }

    /// <summary>Live objects named <paramref name="name"/>, shown or not.</summary>
    public static List<SceneObject> FindAll(World world, string name)
    {
        var found = new List<SceneObject>();
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && string.Equals(o.Name, name, StringComparison.Ordinal)) found.Add(o);
        return found;
    }

    /// <summary>Names held by more than one object shown at this moment, in order of first appearance.</summary>
    public static IReadOnlyList<string> DuplicateShownNames(World world)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var duplicates = new List<string>();
        foreach (var o in world.Objects)
            if (!o.IsDestroyed && o.ActiveInHierarchy && !seen.Add(o.Name) && !duplicates.Contains(o.Name)) duplicates.Add(o.Name);
        return duplicates;
    }

    /// <summary>
    /// Names a script could mean ambiguously: shared by two shown objects where one of them is a button or is
    /// held in a public field of a component (the objects scenes name after their fields). Parts of a model
    /// ("Wheel", "Tyre") and a button's own label may repeat; scripts reach those through their owner.
    /// </summary>
    public static IReadOnlyList<string> DuplicateAddressableNames(World world)
    {
        var addressable = new HashSet<SceneObject>();
        foreach (var c in world.Components)
        {
            if (c.IsDestroyed) continue;
            if (c is Button) addressable.Add(c.SceneObject);
            foreach (var field in ReferenceFields(c.GetType()))
            {
                var target = field.GetValue(c) switch
                {
                    SceneObject o => o,
                    Component k when !ReferenceEquals(k, c) => k.SceneObject,
                    _ => null,
                };
                if (target is not null && !target.IsDestroyed) addressable.Add(target);
            }
        }
        var duplicates = new List<string>();
        foreach (var name in DuplicateShownNames(world))
            if (FindShown(world, name).Exists(addressable.Contains)) duplicates.Add(name);
        return duplicates;
    }

    private static readonly Dictionary<Type, FieldInfo[]> FieldCache = new();

    private static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] Type type)
    {
        lock (FieldCache)
        {
            if (!FieldCache.TryGetValue(type, out var fields))
            {
                fields = Array.FindAll(type.GetFields(BindingFlags.Instance | BindingFlags.Public),
                    static f => f.FieldType == typeof(SceneObject) || f.FieldType.IsSubclassOf(typeof(Component)));
                FieldCache[type] = fields;
            }
            return fields;
        }
    }

    /// <summary>
    /// What a click on NAME presses: the shown object of that name; else the shown button whose label reads
    /// NAME; else the shown button with a binding of that name. Null with a reason when none or several match.
    /// </summary>
    public static SceneObject? FindClickTarget(World world, string name, out string? problem)
    {
        problem = null;
        var named = FindShown(world, name);
        if (named.Count == 1) return named[0];
        if (named.Count > 1) return Ambiguous(named, name, "objects named", out problem);

        var byLabel = new List<SceneObject>();
        var byBinding = new List<SceneObject>();
        foreach (var c in world.Components)
        {
            if (c is not Button b || b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            var label = b.SceneObject.GetComponentInChildren<TextLabel>();
            if (label is not null && string.Equals(label.Text.Trim(), name, StringComparison.Ordinal)) byLabel.Add(b.SceneObject);
            else if (b.BindingNames.Contains(name)) byBinding.Add(b.SceneObject);
        }
        var matches = byLabel.Count > 0 ? byLabel : byBinding;
        if (matches.Count == 1) return matches[0];
        if (matches.Count > 1) return Ambiguous(matches, name, byLabel.Count > 0 ? "buttons labelled" : "buttons bound to", out problem);
        problem = $"nothing shown is named \"{name}\" (no object, button label or button binding)";
        return null;
    }

    private static SceneObject? Ambiguous(List<SceneObject> matches, string name, string what, out string? problem)
    {
        problem = $"{matches.Count} shown {what} \"{name}\"; names must be unique among what is shown";
        return null;
    }

    /// <summary>
    /// The window pixel the pointer goes to for an object: a widget's rectangle centre, else the projection of
    /// its collider's centre (or its position) through the drawing camera. Null with a reason when off screen.
    /// </summary>
    public static Vector2? ScreenPoint(World world, SceneObject obj, out string? problem)
    {
        problem = null;
        var rect = obj.GetComponent<RectTransform>();
        if (rect is not null) return VisiblePoint(obj, rect.ScreenRect(), out problem);

        var camera = world.Rendering.DrawingCamera;
        if (camera is null)
        {
            problem = $"\"{obj.Name}\" is not a widget and no camera draws, so the pointer cannot reach it";
            return null;
        }
        var collider = obj.GetComponent<BoxCollider>();
        var point = collider is not null ? obj.Transform.TransformPoint(collider.Center) : obj.Transform.Position;
        var pixel = Project(camera, world.Screen, point);
        if (pixel is not { } p || p.X < 0 || p.Y < 0 || p.X >= world.Screen.Width || p.Y >= world.Screen.Height)
        {
            problem = $"\"{obj.Name}\" is not on screen";
            return null;
        }
        return p;
    }

    /// <summary>
    /// The middle of the part of a widget its scroll views show, as a player would aim: a card scrolled out of its
    /// list's view cannot be pressed (the press would land on whatever shows there).
    /// </summary>
    private static Vector2? VisiblePoint(SceneObject obj, ScreenRect rect, out string? problem)
    {
        problem = null;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<ScrollRect>() is not { } scroll) continue;
            rect = rect.Intersect(scroll.Viewport.ScreenRect());
        }
        if (rect.Width > 0f && rect.Height > 0f) return rect.Center;
        problem = $"\"{obj.Name}\" is scrolled out of view";
        return null;
    }

    /// <summary>Window pixel (y down) of a world point, the inverse of <see cref="Camera.ScreenPointToRay"/>; null behind the camera.</summary>
    public static Vector2? Project(Camera camera, ScreenInfo screen, Vector3 point)
    {
        var t = camera.Transform;
        var relative = point - t.Position;
        var z = Vector3.Dot(relative, t.Forward);
        if (z <= camera.NearClip) return null;
        var aspect = (float)screen.Width / screen.Height;
        var tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var ndcX = Vector3.Dot(relative, t.Right) / (z * tanHalf * aspect);
        var ndcY = Vector3.Dot(relative, t.Up) / (z * tanHalf);
        return new Vector2((ndcX + 1f) * 0.5f * screen.Width, (1f - ndcY) * 0.5f * screen.Height);
    }
}
