using SirenDrive.Platform.Core;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Session;

/// <summary>
/// Small helpers of the game: positions on a 480 x 800 reference layout scaled to the real
/// screen, the back key, and a looping scale tween.
/// </summary>
/// <remarks>
/// The reference-layout helpers are static, as their callers expect, so they read the screen of
/// the world bound with <see cref="Use"/> (the host binds the one world it runs).
/// </remarks>
public sealed class Utils
{
    static World? bound;
    readonly World? world;

    /// <summary>Reads the input of the bound world.</summary>
    public Utils() { }

    /// <summary>Reads the input of <paramref name="world"/>.</summary>
    public Utils(World world) => this.world = world;

    /// <summary>Makes <paramref name="world"/> the one whose screen and input the helpers read.</summary>
    public static void Use(World? world) => bound = world;

    static int ScreenWidth => bound?.Screen.Width ?? 480;
    static int ScreenHeight => bound?.Screen.Height ?? 800;

    /// <summary>An x on the 480-wide reference layout, in screen pixels.</summary>
    public static float getX(float valX) => valX / 480f * 100f / 100f * ScreenWidth;

    /// <summary>A y on the 800-high reference layout, in screen pixels.</summary>
    public static float getY(float valY) => valY / 800f * 100f / 100f * ScreenHeight;

    public static float percX(float valX) => getX(valX);

    public static float percY(float valY) => getY(valY);

    /// <summary>True in the frame in which the back key (Escape) goes down.</summary>
    public bool isBackKeyPressed() => (world ?? bound)?.Input.BackKeyPressed ?? false;

    /// <summary>Scales <paramref name="obj"/> to (x, y, z) and back for ever, <paramref name="time"/> seconds each way.</summary>
    public static void ZoomInOutModifier(GameObject obj, float time, float x, float y, float z) =>
        obj.World.Tweens.ScaleTo(obj, new TweenArgs { X = x, Y = y, Z = z, Time = time, Loop = LoopMode.PingPong });
}
