using System.Numerics;
using SirenDrive.Game.Combat;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Shooter;
using Anim = SirenDrive.Platform.Animation.Animation;

namespace SirenDrive.Game.Tests.Combat;

/// <summary>What the rifle meets on the shipped soldier: his hit boxes against what is drawn of him.</summary>
[Collection(Menus.SessionState.Name)]
public sealed class SoldierHitBoxTests
{
    /// <summary>
    /// A player aims at what he sees. Two gunmen stood still at 10 m, aiming, and fifteen shots at
    /// the middle of one (his hips and belt) did nothing: the hips had no hit box, so the bullet
    /// passed between his legs and his chest. Every part of the man (not his rifle), at its middle
    /// and halfway to its edges, must take the shot, standing and aiming.
    /// </summary>
    [Theory]
    [InlineData("aim")]
    [InlineData("idle")]
    public void A_shot_at_any_drawn_part_of_a_standing_soldier_lands_on_him(string pose)
    {
        var w = new CombatWorld(playerAt: new Vector3(0, 0, 200));
        var soldier = w.Soldier(new Vector3(0, 0, -40));
        w.Step();
        // He holds the pose where he stands, and no shot puts him down.
        soldier.Enabled = false;
        soldier.GetComponent<Anim>()!.Play(pose);
        soldier.GetComponent<DamageManager>()!.hp = int.MaxValue;
        w.Run(0.7f);
        var eye = w.World.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0, 1.6f, -50);
        var gun = w.World.CreateObject("M24_Gun", eye.Transform).AddComponent<Gun>();
        gun.viewCamera = eye.AddComponent<Camera>();
        gun.readInput = false;
        gun.fireInterval = 0f;
        w.Step();

        var missed = new List<string>();
        foreach (var part in soldier.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Transform.Parent?.GameObject.Name == "Rifle") continue;
            foreach (var at in new[] { Vector2.Zero, new(0.25f, 0f), new(-0.25f, 0f), new(0f, 0.25f), new(0f, -0.25f) })
            {
                var point = part.Transform.TransformPoint(new Vector3(at, 0f));
                eye.Transform.LookAt(point);
                Assert.True(gun.Fire());
                if (gun.LastHit?.GetComponent<Hit_Body>()?.Root != soldier.GameObject)
                    missed.Add($"{part.GameObject.Path} {at} ({point.Y:F2} m up): {gun.LastHit?.GameObject.Path ?? "nothing"}");
            }
        }
        Assert.Empty(missed);
    }
}
