using System.Numerics;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.CareTools;

/// <summary>
/// A paint brush: every drag event leaves one mask stamp (a copy of "P_DepthMask" under
/// "Ps_MaskClone") just below and left of the brush and keeps the sound "SoundPaint" going;
/// releasing it plays "BallParticle". The brush stays where it is released.
/// </summary>
/// <remarks>
/// Stamps come one per drag event, also while the brush is held still (about 60 a second), and
/// stay until the scene is left: painting is meant to build up, and the scene decides how the
/// stamps reveal the paint.
/// </remarks>
public sealed class DragColor : DragTool
{
    public GameObject? MaskClones;
    public GameObject? MaskObject;

    protected override void OnPointerDown()
    {
        MaskClones = Find("Ps_MaskClone");
        MaskObject = Find("P_DepthMask");
        Grab();
        RaiseDown();
    }

    protected override void OnPointerDrag()
    {
        Follow();
        var p = Transform.Position;
        if (FindComponent<AudioSource>("SoundPaint") is { IsPlaying: false } paint) paint.Play();
        if (MaskObject is { IsDestroyed: false } mask)
        {
            var stamp = Instantiate(mask, new Vector3(p.X - 0.55f, p.Y - 0.25f, 0f), Quaternion.Identity);
            if (MaskClones is { IsDestroyed: false } parent) stamp.Transform.SetParent(parent.Transform, keepWorld: true);
            stamp.Transform.Position = new Vector3(p.X - 0.2f, p.Y - 0.35f, 0f);
        }
        RaiseMove();
    }

    protected override void OnPointerUp()
    {
        FindComponent<ParticleSystem>("BallParticle")?.Play();
        ShowCursor();
        RaiseUp();
    }
}
