using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Diagnostics;

/// <summary>Shows the frame number in the text label of its object, every frame (benchmark scenes).</summary>
public sealed class FrameNumberText : Component
{
    TextLabel? label;

    protected override void Start() => label = GetComponent<TextLabel>();

    protected override void Update()
    {
        if (label is not null) label.text = Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
