using SirenDrive.Game.Session;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Driving;

/// <summary>
/// The driving HUD's speedometer: how fast the level's car goes over the ground, in km/h. It
/// sits in the HUD, so the panels and the cut-away hide it with the rest.
/// </summary>
/// <remarks>The number is written only when it changes, from strings made once: a frame allocates nothing.</remarks>
public sealed class Speedometer : Component
{
    /// <summary>The label that shows the number.</summary>
    public TextLabel? speedText;

    int shown = -1;

    protected override void LateUpdate()
    {
        if (speedText is null) return;
        var kmh = Kmh(GameManager.Instance.car);
        if (kmh == shown) return;
        shown = kmh;
        speedText.text = NumberTexts.Of(kmh);
    }

    /// <summary>The speed of <paramref name="car"/> across the ground in whole km/h; 0 without a car or a body.</summary>
    public static int Kmh(GameObject? car)
    {
        if (car?.GetComponent<Rigidbody>() is not { } body) return 0;
        var v = body.velocity;
        return (int)MathF.Round(MathF.Sqrt(v.X * v.X + v.Z * v.Z) * 3.6f);
    }
}
