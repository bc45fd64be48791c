using System.Numerics;
using SirenDrive.Platform.Audio;
using SirenDrive.Platform.Core;
using SirenDrive.Platform.Rendering;
using SirenDrive.Platform.Tweens;

namespace SirenDrive.Game.Screens;

/// <summary>
/// The showcase dialog's behaviour, added to its <see cref="Dialogbtn"/> buttons as callbacks:
/// a press shows the button's "_down" sprite and shrinks it a little, a release over a button
/// names the choice in <see cref="status"/> (by the button's number in <see cref="choices"/>)
/// with a pop and a flash of <see cref="flashColor"/>. Any release puts every pressed button back.
/// </summary>
public sealed class DialogShowcase : Component
{
    public List<Dialogbtn> buttons = new();
    public List<string> choices = new();
    public TextLabel? status;
    public AudioSource? pop;
    public Color flashColor = new(1f, 0.85f, 0.2f);

    readonly HashSet<Dialogbtn> pressed = new();
    readonly Dictionary<Dialogbtn, (string Sprite, Vector3 Scale)> rest = new();
    Color statusColor;

    protected override void Start()
    {
        if (status is not null) statusColor = status.color;
        foreach (var button in buttons)
        {
            if (button.GetComponent<SpriteRenderer>() is not { } sprite) continue;
            rest[button] = (sprite.sprite, button.Transform.LocalScale);
            var b = button;
            button.TouchDown_Click_Event += () => Press(b);
            button.TouchDown_Click_Event_with_int_params += Chosen;
        }
    }

    void Press(Dialogbtn button)
    {
        if (!rest.TryGetValue(button, out var look)) return;
        pressed.Add(button);
        button.GetComponent<SpriteRenderer>()!.SetSprite(look.Sprite.Replace("_up", "_down"));
        button.Transform.LocalScale = look.Scale * 0.94f;
    }

    void Chosen(int number)
    {
        pop?.Play();
        if (status is null) return;
        status.text = number >= 0 && number < choices.Count ? "You chose: " + choices[number] : "Button " + number;
        status.color = flashColor;
        World.Tweens.ColorTo(status.GameObject, new TweenArgs { Color = statusColor, Time = 0.8f, Easing = Ease.OutQuad });
    }

    protected override void LateUpdate()
    {
        if (!Input.PointerUp || pressed.Count == 0) return;
        foreach (var button in pressed)
        {
            var (sprite, scale) = rest[button];
            button.GetComponent<SpriteRenderer>()?.SetSprite(sprite);
            button.Transform.LocalScale = scale;
        }
        pressed.Clear();
    }
}
