using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// An on-screen steering wheel: a screen image (on the same object) turned by dragging the
/// pointer around its centre. It moves <see cref="knob"/> round the rim to show the angle and
/// springs back to centre when let go.
/// </summary>
public sealed class SteeringWheel : Component
{
    /// <summary>A marker image anchored at the wheel's centre, moved round the rim.</summary>
    public ScreenElement? knob;

    /// <summary>Distance of the knob from the centre, in the knob's own (unscaled) pixels.</summary>
    public float knobRadius = 80f;

    /// <summary>Wheel angle in degrees that gives full lock.</summary>
    public float maxAngle = 120f;

    /// <summary>Degrees per second the wheel turns back to centre once released.</summary>
    public float returnSpeed = 360f;

    float angle;
    float lastPointerAngle;
    bool dragging;

    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float Steer => Math.Clamp(angle / maxAngle, -1f, 1f);

    protected override void Update()
    {
        var input = World.Input;
        var area = GetComponent<ScreenElement>()?.ScreenRect() ?? default;
        var p = input.PointerPosition;
        var centre = new Vector2(area.X + area.Width / 2f, area.Y + area.Height / 2f);
        var pointerAngle = MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * 180f / MathF.PI;
        if (input.PointerDown && InsideDisc(p, centre, area.Width / 2f))
        {
            dragging = true;
            lastPointerAngle = pointerAngle;
        }
        else if (dragging && input.PointerHeld)
        {
            // Screen y points down, so a clockwise drag grows the angle: steering right.
            var delta = pointerAngle - lastPointerAngle;
            if (delta > 180f) delta -= 360f;
            if (delta < -180f) delta += 360f;
            angle = Math.Clamp(angle + delta, -maxAngle, maxAngle);
            lastPointerAngle = pointerAngle;
        }
        else
        {
            dragging = false;
            var back = returnSpeed * Time.UnscaledDeltaTime;
            angle = MathF.Abs(angle) <= back ? 0f : angle - MathF.Sign(angle) * back;
        }
        if (knob is not null)
        {
            var a = angle * MathF.PI / 180f;
            knob.offset = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * knobRadius;
        }
    }

    static bool InsideDisc(Vector2 p, Vector2 centre, float radius) => radius > 0f && Vector2.DistanceSquared(p, centre) <= radius * radius;
}
