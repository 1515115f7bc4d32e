/*
 * Translates spans to the words used on the wire and back; matching is exact, so "Week" is refused
 * where "week" is taken.
 */
namespace Blockwood.Leaderboards;

/// <summary>The spans as they are written in addresses and answers ("all", "week", "day").</summary>
public static class SpanNames
{
    public static string Of(LeaderboardSpan span) => span switch
    {
        LeaderboardSpan.Week => "week",
        LeaderboardSpan.Day => "day",
        _ => "all",
    };

    public static bool TryParse(string? text, out LeaderboardSpan span)
    {
        switch (text)
        {
            // A missing word counts as a valid request for the all-time span, not as an error.
            case null or "" or "all": span = LeaderboardSpan.AllTime; return true;
            case "week": span = LeaderboardSpan.Week; return true;
            case "day": span = LeaderboardSpan.Day; return true;
            default: span = LeaderboardSpan.AllTime; return false;
        }
    }
}
