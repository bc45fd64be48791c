using System.Globalization;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;

namespace SirenDrive.Game.Screens;

/// <summary>
/// The score of a distance game: each finished attempt reports its points and distance
/// through <see cref="AddScore"/>; the points are scaled by the distance and added up, the
/// best distance is kept, and the last result shows in the middle of the screen for three
/// seconds of game time. Score and best are drawn in the top-left corner by the GUI pass.
/// Nothing is stored: both start at 0 whenever the component starts.
/// </summary>
public sealed class ScoreManager : Component
{
    const float ShowSeconds = 3f;

    /// <summary>Skin of the labels; unset keeps the pass's current skin.</summary>
    public GuiSkin? skin;

    public int Score;
    public float BestDistance;

    float lastestDistance;
    int scorePlus;
    bool showdistance;
    double timeTemp;

    /// <summary>Whether the centre read-out is up.</summary>
    public bool IsShowingDistance => showdistance;

    protected override void Start()
    {
        Score = 0;
        BestDistance = 0f;
    }

    /// <summary>Reports a finished attempt with its raw points and the distance it reached.</summary>
    public void AddScore(int score, float distance)
    {
        var points = unchecked(score * DistanceBase(distance) * Multiplier(distance));
        scorePlus = points;
        Score = unchecked(Score + points);
        lastestDistance = distance;
        if (BestDistance < distance) BestDistance = distance;
        showdistance = true;
        timeTemp = Time.TimeSinceStart;
    }

    /// <summary>One more for every ten units, truncated toward zero (in double precision).</summary>
    public static int DistanceBase(float distance) => unchecked((int)Math.Truncate(distance * 0.1d) + 1);

    /// <summary>Long shots pay more; every bound is strict.</summary>
    public static int Multiplier(float distance) => distance > 1500 ? 10 : distance > 1000 ? 5 : distance > 500 ? 2 : 1;

    protected override void Update()
    {
        if (showdistance && Time.TimeSinceStart >= timeTemp + ShowSeconds) showdistance = false;
    }

    protected override void OnGUI(Gui gui)
    {
        if (skin is not null) gui.skin = skin;
        // The style is the skin's shared one: set every value again at the top of each pass.
        var style = gui.skin.label;
        style.fontSize = 35;
        style.textColor = Color.Black;
        style.alignment = TextAnchor.MiddleLeft;
        gui.Label(new Rect(20, 20, 300, 40), "SCORE " + Score.ToString(CultureInfo.InvariantCulture));

        style.fontSize = 20;
        gui.Label(new Rect(20, 60, 300, 40), "BEST " + Floored(BestDistance) + " M.");

        if (!showdistance) return;
        style.fontSize = 35;
        style.alignment = TextAnchor.MiddleCenter;
        var screen = gui.Screen;
        var centre = new Rect(screen.Width * 0.5f - 150f, screen.Height * 0.5f - 50f, 300f, 100f);
        gui.Label(centre, Floored(lastestDistance) + " M.\n+" + scorePlus.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A floored distance in the general number format: whole values print without a point.</summary>
    static string Floored(float distance) => MathF.Floor(distance).ToString(CultureInfo.InvariantCulture);
}
