/*
 * Checks how DatabaseSetting.TryParse turns one line of text into a storage engine and a
 * description, or into a refusal with a reason. The same made-up password is planted in accepted
 * and refused texts, so both tests can show that it does not come back out.
 */
namespace Orvanta.PublisherServer.Tests;

public sealed class DatabaseSettingTests
{
    private const string Secret = "pa55-word-c0ffee";

    /// <summary>
    /// Blank text means SQLite. Missing PostgreSQL parts are filled in for the description: no Port
    /// gives 5432, and no Database gives the user name, so Username=pub reads "database pub". The
    /// last password holds a semicolon inside quotes, which a plain split at semicolons would cut
    /// in two.
    /// </summary>
    [Theory]
    [InlineData(null, "SQLite")]
    [InlineData("", "SQLite")]
    [InlineData("  ", "SQLite")]
    [InlineData("sqlite", "SQLite")]
    [InlineData(" SQLite ", "SQLite")]
    [InlineData("postgres:Host=db.internal;Database=publisher;Username=pub;Password=" + Secret, "PostgreSQL database publisher on db.internal:5432 as pub")]
    [InlineData("POSTGRES:Host=/run/pg;Port=6543;Username=pub;Password=" + Secret, "PostgreSQL database pub on /run/pg:6543 as pub")]
    [InlineData("postgres:Host=db;Password='" + Secret + ";x'", "PostgreSQL database (default) on db:5432 as (default user)")]
    public void Accepted_settings_describe_themselves_without_the_password(string? text, string description)
    {
        Assert.True(DatabaseSetting.TryParse(text, out var setting, out var error), error);
        Assert.Equal(description, setting.Description);
        Assert.Equal(description == "SQLite" ? StorageEngine.Sqlite : StorageEngine.Postgres, setting.Engine);
    }

    /// <summary>
    /// The password also sits where a parser's own message could quote it: as the port, after an
    /// unknown keyword and in an unclosed quote.
    /// </summary>
    [Theory]
    [InlineData("mysql:Server=db;Password=" + Secret, "expected \"sqlite\"")]
    [InlineData("Host=db;Password=" + Secret, "expected \"sqlite\"")]
    [InlineData("postgres:", "names no Host")]
    [InlineData("postgres:Database=x;Password=" + Secret, "names no Host")]
    [InlineData("postgres://pub:" + Secret + "@db/publisher", "not a valid keyword list")]
    [InlineData("postgres:Host=db;Password=" + Secret + ";NoSuchKeyword=" + Secret, "not a valid keyword list")]
    [InlineData("postgres:Host=db;Port=" + Secret, "not a valid keyword list")]
    [InlineData("postgres:Host=db;Password='" + Secret, "not a valid keyword list")]
    [InlineData("postgres:Host=db;Port=99999999999;Password=" + Secret, "not a valid keyword list")]
    [InlineData("postgres:Password=" + Secret + ";}Connection LifetimeSearch Path= ", "not a valid keyword list")]
    public void Refusals_say_why_without_quoting_the_value(string text, string reason)
    {
        Assert.False(DatabaseSetting.TryParse(text, out var setting, out var error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.DoesNotContain(Secret, error, StringComparison.Ordinal);
        // A refusal still hands back a setting, and it names SQLite, so callers must go by the
        // returned bool.
        Assert.Equal(StorageEngine.Sqlite, setting.Engine);
    }
}
