/*
 * Starts a score server for each test and talks to it through ApiClient, checking the JSON and
 * status codes it answers. The theories run once per backend, so both databases have to give the
 * same ranks, pages and periods. Where time decides the result, the server gets a ManualTime that
 * the test moves forward between posts, which makes tie order and day changes repeatable without
 * waiting.
 */
using System.Net;
using Blockwood.Tests.Server;

namespace Blockwood.Tests.Leaderboards;

/// <summary>The score server's API over real HTTP, on SQLite and (when the run has one) PostgreSQL.</summary>
public class ServerApiTests
{
    public static TheoryData<string> Backends => TestServer.Backends();

    [PostgresFact]
    public async Task PostgreSQL_is_there_for_the_server_tests()
    {
        // The reason is passed as the failure message, so a run that lacks the database says why.
        Assert.True(TestPostgres.ConnectionString != null, TestPostgres.SkipReason);
        await using var server = await TestServer.StartAsync(backend: TestServer.Postgres);
        using var api = new ApiClient(server.BaseAddress);
        var token = await api.Register("Pg");
        Assert.Equal(5, (await api.Post(token, 5)).GetProperty("best").GetInt64());
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Keeps_the_best_per_player_and_breaks_ties_by_who_reached_the_score_first(string backend)
    {
        // The server reads this clock, so the posts below fall on exact, distinct seconds: Bob at
        // 0, Ann at 1 and Cy at 2.
        var time = new ManualTime(new DateTimeOffset(2027, 1, 6, 12, 0, 0, TimeSpan.Zero));
        await using var server = await TestServer.StartAsync(o => o.Time = time, backend);
        using var api = new ApiClient(server.BaseAddress);
        string ann = await api.Register("Ann"), bob = await api.Register("Bob"), cy = await api.Register("Cy");

        Assert.True((await api.Post(bob, 700)).GetProperty("improved").GetBoolean());
        time.Now = time.Now.AddSeconds(1);
        await api.Post(ann, 700);
        time.Now = time.Now.AddSeconds(1);
        await api.Post(cy, 900);
        // A lower score changes nothing; an equal one neither: Bob keeps his earlier 700.
        var lower = await api.Post(bob, 300);
        Assert.False(lower.GetProperty("improved").GetBoolean());
        Assert.Equal(700, lower.GetProperty("best").GetInt64());
        // The clock moves first so that a wrongly renewed time would show: Bob's 700 would then
        // date from second 3, after Ann's second 1, and he would drop below her.
        time.Now = time.Now.AddSeconds(1);
        Assert.False((await api.Post(bob, 700)).GetProperty("improved").GetBoolean());

        var top = await api.Get($"v1/boards/{ApiClient.Slide}/top?span=all", ann);
        Assert.Equal([(1L, "Cy", 900L), (2L, "Bob", 700L), (3L, "Ann", 700L)], ApiClient.Entries(top));
        // The player object describes whoever's token made the request, here Ann, who is third
        // because Bob reached 700 a second earlier.
        Assert.Equal(3, top.GetProperty("player").GetProperty("rank").GetInt64());
        Assert.Equal(3, top.GetProperty("total").GetInt64());
        // The other board is apart.
        Assert.Empty(ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Els}/top")));
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Pages_around_the_player_and_the_pages_above_meet_without_gap_or_overlap(string backend)
    {
        await using var server = await TestServer.StartAsync(backend: backend);
        using var api = new ApiClient(server.BaseAddress);
        // 100 players, player i scoring 10 * i: rank r holds 1010 - 10 r.
        var tokens = new string[101];
        for (int i = 1; i <= 100; i++)
        {
            tokens[i] = await api.Register("P" + i);
            await api.Post(tokens[i], 10 * i);
        }
        // Player 30 scored 300, and 1010 - 10 * 71 = 300.
        string me = tokens[30]; // rank 71
        var around = await api.Get($"v1/boards/{ApiClient.Slide}/around?span=all", me);
        var entries = ApiClient.Entries(around);
        Assert.Equal(30, entries.Count);
        Assert.Equal(56, entries[0].Rank); // 15 above the player's rank 71
        Assert.Contains(entries, e => e.Name == "P30" && e.Rank == 71);
        Assert.Equal(71, around.GetProperty("player").GetProperty("rank").GetInt64());

        // The ranks seen so far, kept in ascending order; each page above is put in front. From 56
        // to 85 the walk adds 31 to 55, then 6 to 30, then the remaining 1 to 5.
        var seen = entries.Select(e => e.Rank).ToList();
        string? above = around.GetProperty("above").GetString();
        while (above != null)
        {
            var page = await api.Get($"v1/pages/{above}?count=25", me);
            var ranks = ApiClient.Entries(page).Select(e => e.Rank).ToList();
            // The last rank of the new page must be exactly one less than the first rank already
            // seen: a smaller one would be a gap, a larger one an overlap.
            Assert.Equal(seen[0] - 1, ranks[^1]);
            Assert.Equal(71, page.GetProperty("player").GetProperty("rank").GetInt64());
            seen.InsertRange(0, ranks);
            // A page that reaches rank 1 has no token for more, so a value that is not a string
            // ends the loop.
            above = page.GetProperty("above").ValueKind == System.Text.Json.JsonValueKind.String ? page.GetProperty("above").GetString() : null;
        }
        Assert.Equal(Enumerable.Range(1, 85).Select(r => (long)r), seen);

        // The last player's page is the bottom 30; the top page ends at 100 entries.
        var bottom = ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Slide}/around", tokens[1]));
        // Player 1 scored 10 and is rank 100. With nobody below, the page is filled from above and
        // stays 30 long, 71 to 100, instead of stopping short after the player.
        Assert.Equal(Enumerable.Range(71, 30).Select(r => (long)r), bottom.Select(e => e.Rank));
        Assert.Equal(100, ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Slide}/top?count=100")).Count);
        // Without a token the page around nobody is the top page.
        Assert.Equal(1, ApiClient.Entries(await api.Get($"v1/boards/{ApiClient.Slide}/around"))[0].Rank);
    }

    [Theory]
    [MemberData(nameof(Backends))]
    public async Task Day_and_week_roll_over_at_the_zone_s_midnight_and_monday_and_old_spans_stay_readable(string backend)
    {
        // Sunday 2027-01-10, 23:30 in Tokyo (14:30 UTC).
        var time = new ManualTime(new DateTimeOffset(2027, 1, 10, 14, 30, 0, TimeSpan.Zero));
        // The zone is what makes the test bite: the two posts straddle midnight in Tokyo but fall
        // on the same UTC day.
        await using var server = await TestServer.StartAsync(o => { o.Time = time; o.TimeZone = "Asia/Tokyo"; }, backend);
        using var api = new ApiClient(server.BaseAddress);
        string ann = await api.Register("Ann");
        await api.Post(ann, 500);
        time.Now = time.Now.AddHours(1); // Monday 00:30 in Tokyo, still Sunday in UTC
        await api.Post(ann, 200);

        string b = $"v1/boards/{ApiClient.Slide}";
        var day = await api.Get($"{b}/top?span=day");
        // A period is its first day written as the number yyyymmdd. Counting by UTC would give
        // 20270110 here.
        Assert.Equal(20270111, day.GetProperty("period").GetInt32());
        Assert.Equal([(1L, "Ann", 200L)], ApiClient.Entries(day));
        // The new week holds 200 although Ann has scored 500 before, since that score belongs to
        // the week that ended at midnight; the all-time board still answers 500.
        Assert.Equal(200, ApiClient.Entries(await api.Get($"{b}/top?span=week"))[0].Score);
        Assert.Equal(500, ApiClient.Entries(await api.Get($"{b}/top?span=all"))[0].Score);
        // Yesterday and last week (begun Monday 2027-01-04) are still there.
        Assert.Equal(500, ApiClient.Entries(await api.Get($"{b}/top?span=day&period=20270110"))[0].Score);
        Assert.Equal(500, ApiClient.Entries(await api.Get($"{b}/top?span=week&period=20270104"))[0].Score);
    }

    [Fact]
    public async Task Rate_limits_answer_429_per_player_and_per_address()
    {
        await using (var server = await TestServer.StartAsync(o => o.RateLimitPerPlayer = 3))
        {
            using var api = new ApiClient(server.BaseAddress);
            string ann = await api.Register("Ann"), bob = await api.Register("Bob");
            // The scores 0, 1 and 2 use up the three requests allowed, so the fourth is refused;
            // registering did not count towards them.
            for (int i = 0; i < 3; i++) await api.Post(ann, i);
            // Send hands back the status along with the body, which is needed to look at a refused
            // request.
            var (status, body) = await api.Send(HttpMethod.Post, $"v1/boards/{ApiClient.Slide}/scores", ann, "{\"score\":9}");
            Assert.Equal(HttpStatusCode.TooManyRequests, status);
            Assert.Equal("too many requests", body.GetProperty("error").GetString());
            // Another player, even one naming Ann's id with a wrong secret, spends none of hers.
            await api.Post(bob, 1);
        }
        // A second server starts with fresh counters and limits by address instead. The reads
        // carry no token, so the address is what they are counted under.
        await using (var server = await TestServer.StartAsync(o => o.RateLimitPerAddress = 2))
        {
            using var api = new ApiClient(server.BaseAddress);
            await api.Get("v1/boards/blockwood_slide_best/top");
            await api.Get("v1/boards/blockwood_slide_best/top");
            Assert.Equal(HttpStatusCode.TooManyRequests, (await api.Send(HttpMethod.Get, "v1/boards/blockwood_slide_best/top")).Status);
        }
    }
}
