namespace Blockwood.Leaderboards;

/// <summary>One ranking: a board, a span and the period of that span.</summary>
public readonly record struct BoardKey(string Board, LeaderboardSpan Span, int Period);
