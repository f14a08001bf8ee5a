/*
 * Checks the saved player record: the exact JSON and key order of a fresh one, the values absent
 * keys fall back to, and the independence of a clone. A renamed member would change the first
 * text, and saved files could then no longer be matched to it.
 */
using Orvanta.Engine;

namespace Orvanta.Services.Tests.Config;

public class GameDataTests
{
    [Fact]
    public void Fresh_record_writes_its_members_in_saved_order_with_initial_values()
    {
        Assert.Equal(
            """{"isPromoCodeApplied":false,"isRated":false,"miniMoregames":[],"miniMoregamesVersion":0}""",
            JsonRecords.ToJson(new GameData()));
    }

    [Fact]
    public void Absent_keys_keep_initial_values()
    {
        var data = JsonRecords.FromJson<GameData>("""{"isRated":true}""");

        Assert.True(data.isRated);
        Assert.False(data.isPromoCodeApplied);
        Assert.Empty(data.miniMoregames);
        Assert.Equal(0, data.miniMoregamesVersion);
    }

    [Fact]
    public void Clone_is_a_deep_copy()
    {
        var original = new GameData { isRated = true, miniMoregames = ["a", "bc"], miniMoregamesVersion = 3 };

        var copy = original.Clone();
        // The list is the part a shallow copy would share, so adding to the copy must leave the
        // original at two entries.
        copy.miniMoregames.Add("d");
        copy.isRated = false;

        Assert.Equal(["a", "bc"], original.miniMoregames);
        Assert.True(original.isRated);
        Assert.Equal(3, copy.miniMoregamesVersion);
    }
}
