/*
 * Builds theory rows that pair test cases with the SQLite and PostgreSQL engines. Each Cross
 * overload loops over Both on the outside and the cases inside, so three cases give six rows, the
 * SQLite ones first. An engine added to Both reaches every Cross result as well.
 */
namespace Orvanta.PublisherServer.Tests.Support;

/// <summary>Theory data that runs a test once per storage engine.</summary>
public static class Engines
{
    public static TheoryData<StorageEngine> Both => [StorageEngine.Sqlite, StorageEngine.Postgres];

    /// <summary>Every case once per engine.</summary>
    public static TheoryData<StorageEngine, T> Cross<T>(params T[] cases)
    {
        var data = new TheoryData<StorageEngine, T>();
        foreach (var engine in Both)
        {
            foreach (var item in cases)
            {
                data.Add(engine, item);
            }
        }

        return data;
    }

    /// <summary>
    /// Pairs bind to this overload rather than the single-value one, so each element becomes a
    /// separate test parameter.
    /// </summary>
    public static TheoryData<StorageEngine, T1, T2> Cross<T1, T2>(params (T1, T2)[] cases)
    {
        var data = new TheoryData<StorageEngine, T1, T2>();
        foreach (var engine in Both)
        {
            foreach (var (a, b) in cases)
            {
                data.Add(engine, a, b);
            }
        }

        return data;
    }

    /// <summary>
    /// The same for triples: the test method takes the engine and then three values.
    /// </summary>
    public static TheoryData<StorageEngine, T1, T2, T3> Cross<T1, T2, T3>(params (T1, T2, T3)[] cases)
    {
        var data = new TheoryData<StorageEngine, T1, T2, T3>();
        foreach (var engine in Both)
        {
            foreach (var (a, b, c) in cases)
            {
                data.Add(engine, a, b, c);
            }
        }

        return data;
    }
}
