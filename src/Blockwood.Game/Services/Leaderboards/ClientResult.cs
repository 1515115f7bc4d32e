namespace Blockwood.Game.Services.Leaderboards;

/// <summary>
/// The answer of one leaderboard call: a value, or why there is none. A refusal (the board said
/// no: 4xx) is final; any other failure means the board could not be reached and the call may be retried.
/// </summary>
public readonly struct ClientResult<T>
{
    public T? Value { get; init; }
    public string? Error { get; init; }
    public int Status { get; init; }

    public bool Ok => Error == null;
    /// <summary>The board said no for good; "too many requests" and "timeout" only ask to come back later.</summary>
    public bool Refused => Status is >= 400 and < 500 and not 408 and not 429;
    public bool Unauthorized => Status == 401;

    public static ClientResult<T> Of(T value) => new() { Value = value };
    public static ClientResult<T> Fail(string error, int status = 0) => new() { Error = error, Status = status };
}
