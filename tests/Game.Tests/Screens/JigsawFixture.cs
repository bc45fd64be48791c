using System.Numerics;
using SirenDrive.Game.Screens;
using SirenDrive.Platform.Animation;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Content;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Physics;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Tests.Screens;

/// <summary>Counts the completion messages a puzzle sends to its own object.</summary>
public sealed class PuzzleReceiver : Component
{
    public int Done;
    public void Puzzle_Done() => Done++;
}

/// <summary>
/// A puzzle built in code: slot i is a 1 x 1 box at (3i, 0); loose piece i waits at (3i, 10),
/// far from every slot; piece 0 starts presented (tag "1"), the others carry "0". "pPos" is
/// at (-5, 4, 7) so a flight's end shows that only x and y are taken. 20 frames a second.
/// </summary>
internal sealed class JigsawFixture
{
    public const float Frame = 0.05f;
    public static readonly Vector3 PresentationPoint = new(-5, 4, 7);

    public JigsawFixture(int pieces = 22, int? slots = null, string callback = "Puzzle_Done")
    {
        var content = new ContentCatalog(new TypeRegistry());
        World = new World(content);
        World.Audio.AddClip(new AudioClip("beep", new short[22050], 22050));

        var slotRoot = World.CreateObject("settledObjects");
        var pieceRoot = World.CreateObject("setUpObjects");
        for (var n = 0; n < (slots ?? pieces); n++)
        {
            var slot = Box("slot" + n, slotRoot, new Vector3(3 * n, 0, 0));
            slot.GetComponent<SpriteRenderer>()!.Enabled = false;
        }
        for (var n = 0; n < pieces; n++)
            Box("piece" + n, pieceRoot, new Vector3(3 * n, 10, 0)).Tag = n == 0 ? "1" : "0";

        World.CreateObject("pPos").Transform.Position = PresentationPoint;
        Sound("thinkSound");
        for (var n = 1; n <= 4; n++) Sound("SPARKLE" + n);
        Star = World.CreateObject("newStar").AddComponent<ParticleSystem>();

        var screen = World.CreateObject("Puzzle");
        screen.SetActive(false);
        Puzzle = screen.AddComponent<JigSaw>();
        Puzzle.CompleteionCallBack = callback;
        Receiver = screen.AddComponent<PuzzleReceiver>();
        screen.SetActive(true);
        Step();
    }

    public World World { get; }
    public JigSaw Puzzle { get; }
    public PuzzleReceiver Receiver { get; }
    public ParticleSystem Star { get; }

    GameObject Box(string name, GameObject parent, Vector3 at)
    {
        var obj = World.CreateObject(name, parent.Transform);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().size = new Vector3(1, 1, 0.2f);
        obj.AddComponent<SpriteRenderer>();
        return obj;
    }

    void Sound(string name) => World.CreateObject(name).AddComponent<AudioSource>().clip = "beep";

    public GameObject Piece(int n) => World.Objects.First(o => o.Name == "piece" + n);
    public GameObject Slot(int n) => World.Objects.First(o => o.Name == "slot" + n);
    public AudioSource Audio(string name) => World.Find(name)!.GetComponent<AudioSource>()!;

    /// <summary>Indices of the pieces tagged "1" now.</summary>
    public List<int> PresentedPieces() =>
        Enumerable.Range(0, Puzzle.PieceCount).Where(n => Piece(n).Tag == JigSaw.Presented).ToList();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Puts loose piece <paramref name="piece"/> over slot <paramref name="slot"/> (the next frame tests it).</summary>
    public void Drop(int piece, int slot) => Piece(piece).Transform.Position = Slot(slot).Transform.Position;

    /// <summary>Drops the presented piece on its slot and steps once: one snap.</summary>
    public int PlaceThePresentedPiece()
    {
        var n = Assert.Single(PresentedPieces());
        Drop(n, n);
        Step();
        return n;
    }

    public int DrawLines => World.Log.Lines.Count(l => l.StartsWith("random piece is ", StringComparison.Ordinal));
}
