using System.Numerics;
using SirenDrive.Platform.Core;

namespace SirenDrive.Game.Menus;

/// <summary>
/// The press button every screen is operated through: a sprite with a collider that, when a
/// touch or click begins over it, plays its press feedback and sends <see cref="messageNameTD"/>
/// to <see cref="targetObject"/>, and when the touch ends over it sends <see cref="messageNameTU"/>.
/// </summary>
/// <remarks>
/// The press feedback (scale animation, pressed hold) runs on real time, so the buttons of a
/// frozen level's panels (time scale 0) still animate and complete their press.
/// </remarks>
public sealed partial class SpriteButton : Component
{
    public string buttonDownSprite = "button_down";
    public string buttonUpSprite = "button_up";
    public string buttonPressedSprite = "button_up";
    public int itemName;
    public bool sendObject;

    int buttonDownSpriteId = -1, buttonUpSpriteId = -1, buttonPressedSpriteId = -1;

    public GameObject? targetObject;
    public string messageNameTD = "";
    public string messageNameTU = "";

    /// <summary>After a completed press (released over the button).</summary>
    public event Action<SpriteButton>? ButtonPressedEvent;
    /// <summary>Every frame the button is held pressed.</summary>
    public event Action<SpriteButton>? ButtonAutoFireEvent;
    /// <summary>When the pointer goes down on, or slides back onto, the button.</summary>
    public event Action<SpriteButton>? ButtonDownEvent;
    /// <summary>When the pointer slides off the button, and on a completed press.</summary>
    public event Action<SpriteButton>? ButtonUpEvent;

    bool buttonDown;

    public float targetScale = 1.1f;
    public float scaleTime = 0.05f;
    public float pressedWaitTime = 0.3f;

    /// <summary>
    /// A press that comes while one is still playing its feedback waits for it rather than being
    /// lost, and cuts the pressed hold short (a volume button pressed twice quickly steps twice).
    /// </summary>
    public bool countEveryPress;

    PressPointer? queued;

    Vector3 defaultScale;

    /// <summary>A press is in progress.</summary>
    public bool IsPressing => buttonDown;

    protected override void Start()
    {
        buttonDownSpriteId = SpriteIdOf(buttonDownSprite);
        buttonUpSpriteId = SpriteIdOf(buttonUpSprite);
        buttonPressedSpriteId = SpriteIdOf(buttonPressedSprite);
        ButtonFocus.Register(this);
    }

    protected override void Update()
    {
        if (buttonDown)
        {
            if (countEveryPress && queued is null && FindNewPress() is { } next) queued = next;
            return;
        }
        if (FindNewPress() is { } pointer) StartRoutine(Press(pointer));
    }

    /// <summary>
    /// Deactivating the object (a panel closed by this very press) stops the press routine;
    /// without this reset the button would stay "pressed", grown, and deaf once shown again.
    /// </summary>
    protected override void OnDisable()
    {
        if (!buttonDown || GameObject.ActiveInHierarchy) return;
        buttonDown = false;
        queued = null;
        Transform.LocalScale = defaultScale;
        ShowSprite(buttonUpSpriteId);
    }

    IEnumerator<Wait> Press(PressPointer pointer)
    {
        buttonDown = true;
        var pressed = true;
        defaultScale = Transform.LocalScale;
        if (targetScale != 1f) yield return Wait.For(ScaleAnimation(1f, targetScale));
        PlaySound(buttonDownSound);
        ShowSprite(buttonDownSpriteId);
        using (pointer.GoingBack ? World.Ads.Pacing.GoingBack() : null) SpriteButtonMessages.SendPress(this);
        ButtonDownEvent?.Invoke(this);

        while (TryFollow(pointer, out var position))
        {
            var over = StillOverButton(position);
            if (pressed && !over)
            {
                if (targetScale != 1f) yield return Wait.For(ScaleAnimation(targetScale, 1f));
                PlaySound(buttonUpSound);
                ShowSprite(buttonUpSpriteId);
                ButtonUpEvent?.Invoke(this);
                pressed = false;
            }
            else if (!pressed && over)
            {
                if (targetScale != 1f) yield return Wait.For(ScaleAnimation(1f, targetScale));
                PlaySound(buttonDownSound);
                ShowSprite(buttonDownSpriteId);
                ButtonDownEvent?.Invoke(this);
                pressed = true;
            }
            if (pressed) ButtonAutoFireEvent?.Invoke(this);
            yield return Wait.NextFrame;
        }

        if (pressed)
        {
            if (targetScale != 1f) yield return Wait.For(ScaleAnimation(targetScale, 1f));
            PlaySound(buttonPressedSound);
            ShowSprite(buttonPressedSpriteId);
            using (pointer.GoingBack ? World.Ads.Pacing.GoingBack() : null) SpriteButtonMessages.SendRelease(this);
            ButtonUpEvent?.Invoke(this);
            ButtonPressedEvent?.Invoke(this);
            if (GameObject.ActiveInHierarchy)
            {
                var until = Time.UnscaledTime + pressedWaitTime;
                if (!countEveryPress) yield return Wait.RealSeconds(pressedWaitTime);
                else while (queued is null && Time.UnscaledTime < until) yield return Wait.NextFrame;
            }
            ShowSprite(buttonUpSpriteId);
        }
        buttonDown = false;
        if (queued is { } next && GameObject.ActiveInHierarchy)
        {
            queued = null;
            StartRoutine(Press(next));
        }
    }

    /// <summary>Scale = default scale × a factor going linearly from <paramref name="from"/> to <paramref name="to"/> over <see cref="scaleTime"/> real seconds.</summary>
    IEnumerator<Wait> ScaleAnimation(float from, float to)
    {
        var elapsed = 0f;
        while (elapsed < scaleTime)
        {
            Transform.LocalScale = defaultScale * (from + (to - from) * (elapsed / scaleTime));
            yield return Wait.NextFrame;
            elapsed += Time.UnscaledDeltaTime;
        }
        Transform.LocalScale = defaultScale * to;
    }
}
