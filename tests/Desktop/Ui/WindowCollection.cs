namespace Keepsake.Desktop.Tests.Ui;

/// <summary>The window is one per process: tests that draw share it and never run in parallel.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Desktop window";
}
