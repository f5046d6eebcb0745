namespace Pellanor.Engine.Input;

public sealed partial class InputState
{
    /// <summary>Most characters kept from one frame's typing; the rest of a flood is dropped.</summary>
    public const int MaxTypedPerFrame = 32;

    readonly char[] typed = new char[MaxTypedPerFrame];
    int typedCount;

    /// <summary>Characters typed this frame, in order (letters with the keyboard's layout and shift applied).</summary>
    public ReadOnlySpan<char> TypedText => typed.AsSpan(0, typedCount);

    /// <summary>Written by input sources while polling: one typed character. Control characters are ignored.</summary>
    public void AddTypedChar(char c)
    {
        if (char.IsControl(c) || typedCount >= MaxTypedPerFrame) return;
        typed[typedCount++] = c;
    }

    void BeginFrameText() => typedCount = 0;
}
