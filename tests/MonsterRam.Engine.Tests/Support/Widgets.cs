using System.Numerics;

namespace MonsterRam.Engine.Tests;

internal static class Widgets
{
    public static Canvas Canvas(this World w, string name, int sortOrder = 0)
    {
        var canvas = w.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A widget object with a rectangle (centred on its anchor) and an image.</summary>
    public static RectTransform Panel(this World w, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = w.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>().Set(anchor, position, size);
        obj.AddComponent<Image>();
        return rect;
    }

    /// <summary>Presses, moves to <paramref name="release"/> (if given) on the next frame, and releases on the one after.</summary>
    public static void PressAndRelease(this HeadlessHost host, Vector2 press, Vector2? release = null)
    {
        host.Input.MovePointer(press);
        host.Input.SetPointerButton(0, true);
        host.Step();
        host.Input.MovePointer(release ?? press);
        host.Step();
        host.Input.SetPointerButton(0, false);
        host.Step();
    }
}
