namespace Keepsake.Platform.Input;

/// <summary>Work on this frame's pointer that must come after the devices and before the named axes settle.</summary>
internal interface IPointerPass
{
    void Run(InputState state);
}
