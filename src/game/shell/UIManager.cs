using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Shell;

/// <summary>The in-level HUD. This stand-in holds only the loading screen widgets that the scene handler borrows.</summary>
public sealed class UIManager : Behaviour
{
    public SceneObject? Loading;

    public SliderWidget? LoadingSlider;

    public LabelWidget? LoadingText;

    public static UIManager? Instance => SceneInstance<UIManager>.Get();

    protected override void OnCreated() => SceneInstance<UIManager>.Claim(this);
}
