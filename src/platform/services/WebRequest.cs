namespace Keepsake.Platform.Services;

/// <summary>One GET request started by <see cref="WebRequests"/>; poll <see cref="IsDone"/> from the main thread.</summary>
public sealed class WebRequest
{
    private readonly Task<int> sending;

    internal WebRequest(Uri address, Task<int> sending)
    {
        Address = address;
        this.sending = sending;
    }

    public Uri Address { get; }

    public bool IsDone => sending.IsCompleted;

    /// <summary>True once the server has answered with a success status.</summary>
    public bool Succeeded => sending.IsCompletedSuccessfully && sending.Result is >= 200 and < 300;

    /// <summary>Why a finished request did not succeed, in a few words; null while running or after a success.</summary>
    public string? Failure => !sending.IsCompleted || Succeeded ? null
        : sending.IsCompletedSuccessfully ? $"the server answered {sending.Result}"
        : sending.IsCanceled ? "no answer in time"
        : sending.Exception?.GetBaseException() switch
        {
            TaskCanceledException or TimeoutException => "no answer in time",
            { } e => e.Message,
            null => "unknown failure",
        };

    internal static WebRequest Dropped(Uri address, string reason) =>
        new(address, Task.FromException<int>(new InvalidOperationException(reason)));
}
