using Keepsake.Platform.Core;
using Keepsake.Platform.Ui;

namespace Keepsake.Game.Tests.Shell;

/// <summary>A loading screen object with its progress bar and percentage label.</summary>
internal sealed record LoadingScreen(SceneObject Screen, SliderWidget Bar, LabelWidget Percent);
