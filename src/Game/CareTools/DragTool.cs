using System.Numerics;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// The pick-up / follow / release pattern every care tool shares, and the three hook lists
/// through which a scene may listen to a tool. A tool overrides the pointer callbacks and
/// builds each one from <see cref="Grab"/>, <see cref="Follow"/>, <see cref="ReturnHome"/>
/// and <see cref="ShowCursor"/>, then raises its hook list last.
/// </summary>
/// <remarks>
/// The pointer world point comes from the main camera's screen-to-world conversion at a
/// depth: the camera is orthographic, so x and y follow the finger whatever the depth and the
/// depth only fixes z. Grabbing and following at the same depth keep the tool's z, since the
/// grab offset carries it. Without a main camera a tool does not move.
/// </remarks>
public abstract class DragTool : Component
{
    Vector3 offset;

    /// <summary>Called at the end of every pointer-down handling.</summary>
    public event Action? ActionDownEvent;

    /// <summary>Called at the end of every pointer-drag handling.</summary>
    public event Action? ActionMoveEvent;

    /// <summary>Called at the end of every pointer-up handling.</summary>
    public event Action? ActionUpEvent;

    protected void RaiseDown() => ActionDownEvent?.Invoke();
    protected void RaiseMove() => ActionMoveEvent?.Invoke();
    protected void RaiseUp() => ActionUpEvent?.Invoke();

    /// <summary>The point under the pointer at <paramref name="depth"/>, or null without a main camera.</summary>
    protected Vector3? PointerWorldPoint(float depth) =>
        Camera.Main(World)?.ScreenToWorldPoint(new Vector3(Input.PointerPosition, depth));

    /// <summary>
    /// Takes the grab offset (tool position minus pointer world point) and hides the cursor.
    /// Returns the tool's world x and y, the home position of returning tools.
    /// </summary>
    protected Vector2 Grab(float depth = 0f)
    {
        var p = Transform.Position;
        if (PointerWorldPoint(depth) is { } w) offset = p - w;
        Input.CursorVisible = false;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where following would put the tool: pointer world point plus the grab offset.</summary>
    protected Vector3 Candidate(float depth = 0f) =>
        PointerWorldPoint(depth) is { } w ? w + offset : Transform.Position;

    /// <summary>Puts the tool under the finger, keeping the grab offset.</summary>
    protected void Follow(float depth = 0f) => Transform.Position = Candidate(depth);

    /// <summary>Returning tools go back to their home x and y with z = 0 (not the z they had).</summary>
    protected void ReturnHome(Vector2 home) => Transform.Position = new Vector3(home.X, home.Y, 0f);

    protected void ShowCursor() => Input.CursorVisible = true;

    /// <summary>The tool's own draw order (its renderer's sorting order); 0 without a renderer.</summary>
    protected int DrawOrder
    {
        get => GetComponent<Renderer>()?.sortingOrder ?? 0;
        set { if (GetComponent<Renderer>() is { } r) r.sortingOrder = value; }
    }

    /// <summary>The world position of a sprite, the hot spot some tools test with.</summary>
    protected static Vector3? PositionOf(Component? c) => c is null || c.IsDestroyed ? null : c.Transform.Position;

    /// <summary>The first component of type T on the active scene object of that name.</summary>
    protected T? FindComponent<T>(string objectName) where T : class => Find(objectName)?.GetComponent<T>();

    /// <summary>Sets a sprite's colour to white with the given alpha (a tint the scene gave it is replaced).</summary>
    protected static void SetAlpha(SpriteRenderer? sprite, float alpha)
    {
        if (sprite is not null) sprite.color = new Color(1f, 1f, 1f, alpha);
    }
}
