using Pellanor.Engine.Input;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

namespace Pellanor.Game.RaceScreen;

/// <summary>
/// The key hints of one player, read from the keys bound to their buttons: steering where the
/// Left and Right buttons would be, Gas, Brake and the pause key where the pedals would be.
/// </summary>
public static class KeyHints
{
    /// <summary>"← → / A D: steer".</summary>
    public static string Steering(Key[] left, Key[] right) => GameText.Format("hint.steer", "{0}: steer", SteeringKeys(left, right));

    /// <summary>"← → / A D": each Left key beside its Right key.</summary>
    public static string SteeringKeys(Key[] left, Key[] right)
    {
        var pairs = new List<string>();
        for (int i = 0; i < Math.Max(left.Length, right.Length); i++)
            pairs.Add(string.Join(' ', Names(i < left.Length ? left[i] : Key.None, i < right.Length ? right[i] : Key.None)));
        return string.Join(" / ", pairs);
    }

    /// <summary>"↑ / W: gas · ↓ / S: brake · R: reset · Esc: pause".</summary>
    public static string Pedals(Key[] gas, Key[] brake, Key pause, Key[] reset) =>
        GameText.Format("hint.pedals", "{0}: gas · {1}: brake · {3}: reset · {2}: pause", Join(gas), Join(brake), Name(pause), Join(reset));

    public static string Join(Key[] keys)
    {
        var names = new List<string>();
        foreach (var k in keys) names.Add(Name(k));
        return string.Join(" / ", names);
    }

    static IEnumerable<string> Names(params Key[] keys)
    {
        foreach (var k in keys) if (k != Key.None) yield return Name(k);
    }

    /// <summary>A key as a keyboard shows it: arrows as arrows, letters as letters.</summary>
    public static string Name(Key key) => key switch
    {
        Key.LeftArrow => "\u2190",
        Key.RightArrow => "\u2192",
        Key.UpArrow => "\u2191",
        Key.DownArrow => "\u2193",
        Key.Escape => GameText.Get("key.escape", "Esc"),
        Key.Space => GameText.Get("key.space", "Space"),
        Key.Enter => GameText.Get("key.enter", "Enter"),
        Key.RightShift => GameText.Get("key.right_shift", "Right Shift"),
        _ => key.ToString(),
    };
}

/// <summary>
/// Writes one player's key hints from the keys bound to their buttons, at the start and again
/// whenever a binding changes (the settings can be opened mid-race).
/// </summary>
public sealed class KeyHintText : Component
{
    public DuelInput? Buttons { get; set; }
    public Key Pause { get; set; } = Key.Escape;
    public ButtonBinding? Reset { get; set; }
    public TextElement? Steering { get; set; }
    public TextElement? Pedals { get; set; }

    // The key lists last written; the settings give a button a new list when its keys change.
    Key[]? left, right, gas, brake, reset;

    protected override IEnumerator? OnStart()
    {
        Write();
        return null;
    }

    protected override void OnFrame()
    {
        if (Buttons is null) return;
        if (!ReferenceEquals(left, KeysOf(Buttons.Left)) || !ReferenceEquals(right, KeysOf(Buttons.Right))
            || !ReferenceEquals(gas, KeysOf(Buttons.Gas)) || !ReferenceEquals(brake, KeysOf(Buttons.Brake))
            || !ReferenceEquals(reset, ResetKeys)) Write();
    }

    void Write()
    {
        if (Buttons is null) return;
        (left, right, gas, brake, reset) = (KeysOf(Buttons.Left), KeysOf(Buttons.Right), KeysOf(Buttons.Gas), KeysOf(Buttons.Brake), ResetKeys);
        if (Steering is not null) Steering.Text = KeyHints.Steering(left, right);
        if (Pedals is not null) Pedals.Text = KeyHints.Pedals(gas, brake, Pause, reset);
    }

    Key[] ResetKeys => Reset?.Keys ?? Array.Empty<Key>();

    static Key[] KeysOf(Controls? button) => button?.GetComponent<ButtonBinding>()?.Keys ?? Array.Empty<Key>();
}

/// <summary>Names the keys and pad button bound to a button, again whenever the settings bind others.</summary>
public sealed class BoundKeysLabel : Component
{
    public ButtonBinding? Binding { get; set; }
    public TextElement? Label { get; set; }

    // The lists last written; the settings give the binding new ones when they change.
    Key[]? keys;
    GamepadButton[]? pads;

    protected override void OnFrame()
    {
        if (Binding is null || Label is null || (ReferenceEquals(keys, Binding.Keys) && ReferenceEquals(pads, Binding.GamepadButtons))) return;
        (keys, pads) = (Binding.Keys, Binding.GamepadButtons);
        var pad = pads.Length > 0 ? PadName(pads[0]) : "";
        Label.Text = keys.Length == 0 ? pad : pad.Length == 0 ? KeyHints.Join(keys) : KeyHints.Join(keys) + " / " + pad;
    }

    // A pad's face buttons by the letters printed on them, short enough for a small button.
    static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        _ => b.ToString(),
    };
}
