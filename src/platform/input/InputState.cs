namespace Keepsake.Platform.Input;

/// <summary>The input of the current frame, read once at the start of the frame from whatever devices feed it.</summary>
public sealed class InputState
{
    internal void BeginFrame(float unscaledDeltaTime)
    {
        _ = unscaledDeltaTime;
    }
}
