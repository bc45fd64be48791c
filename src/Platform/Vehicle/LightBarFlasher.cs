using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Platform.Vehicle;

/// <summary>
/// Flashes an emergency light bar: its children "Left" and "Right" (mesh renderers) take
/// turns between their bright colour and a dim one. Hiding the bar's object stops it.
/// </summary>
public sealed class LightBarFlasher : Component
{
    public Color leftOn = new(1f, 0.16f, 0.16f);
    public Color rightOn = new(0.16f, 0.42f, 1f);

    /// <summary>Seconds each side stays lit.</summary>
    public float interval = 0.22f;

    /// <summary>Brightness of the unlit side, 0-1.</summary>
    public float dim = 0.25f;

    MeshRenderer? left, right;
    float clock;
    bool leftLit = true;

    protected override void Start()
    {
        left = Transform.Find("Left")?.GameObject.GetComponent<MeshRenderer>();
        right = Transform.Find("Right")?.GameObject.GetComponent<MeshRenderer>();
        Apply();
    }

    protected override void Update()
    {
        // Real time, so the lights still flash behind a frozen level's panels.
        clock += Time.UnscaledDeltaTime;
        if (clock < interval) return;
        clock -= interval;
        if (clock > interval) clock = 0f;
        leftLit = !leftLit;
        Apply();
    }

    void Apply()
    {
        if (left is not null) left.color = leftLit ? leftOn : Dimmed(leftOn);
        if (right is not null) right.color = leftLit ? Dimmed(rightOn) : rightOn;
    }

    Color Dimmed(Color c) => new(c.R * dim, c.G * dim, c.B * dim, c.A);
}
