/*
 * Checks the saved-game format against the platform's BinaryFormatter in both directions. One test
 * lets the formatter write GameData.dat and loads it through GameDataHandler; the other saves
 * through the handler and reads the bytes back with the formatter. The two binders translate
 * between the type names in the file and the GameData class of this program.
 */
#pragma warning disable SYSLIB0011, SYSLIB0050, SYSLIB0051 // the legacy formatter, used only to write reference files
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Orvanta.Engine;
using Orvanta.Services.Tests.Support;

namespace Orvanta.Services.Tests.SavedData;

/// <summary>Files written by the platform's binary formatter, under the names phone builds and this program use.</summary>
public class FormatterFileTests : ServicesTest
{
    // Renames only the record; the list inside keeps the formatter's own system type name.
    private sealed class RenamingBinder(string? assembly, string? type) : SerializationBinder
    {
        /// <summary>
        /// A null name makes the formatter write the type's own one, which also serves the case
        /// where both given names are null.
        /// </summary>
        public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
        {
            var isRecord = serializedType == typeof(GameData);
            assemblyName = isRecord ? assembly : null;
            typeName = isRecord ? type : null;
        }

        public override Type BindToType(string assemblyName, string typeName) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData("Assembly-CSharp, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null", "GameData")]
    [InlineData("Assembly-CSharp", "GameData")]
    [InlineData(null, null)] // this program's own assembly and full type name
    public void A_formatter_file_reads_back_whatever_library_name_it_carries(string? library, string? type)
    {
        var dataPath = Path.Combine(Temp, "formatter");
        Directory.CreateDirectory(dataPath);
        var record = new GameData { isPromoCodeApplied = true, isRated = true, miniMoregames = ["com.a", "com.b"], miniMoregamesVersion = 4 };
        using (var file = File.Create(Path.Combine(dataPath, "GameData.dat")))
            new BinaryFormatter { Binder = new RenamingBinder(library, type) }.Serialize(file, record);

        var host = NewHost(dataPath: dataPath);
        host.StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());
        host.Step();

        // Comparing the JSON covers the list's contents as well as the plain values, where
        // comparing the objects would only compare references.
        Assert.Equal(JsonRecords.ToJson(record), JsonRecords.ToJson(GameDataHandler.Instance!.GameData!));
    }

    [Fact]
    public void Our_file_reads_back_through_the_formatter_with_the_saved_names()
    {
        var host = NewHost();
        host.StartScene(_ => new SceneObject("Services").AddComponent<GameDataHandler>());
        host.Step();
        var handler = GameDataHandler.Instance!;
        handler.GameData!.miniMoregames.Add("com.x");
        handler.GameData.isRated = true;
        // Writes the changed record to disk; until then the file holds the fresh one from the
        // first frame.
        handler.CheckInItSave();

        var bytes = File.ReadAllBytes(GameConstants_Orvanta.LocalGameDataPath);
        var formatter = new BinaryFormatter { Binder = new ToGameDataBinder() };
        var read = (GameData)formatter.Deserialize(new MemoryStream(bytes));

        Assert.True(read.isRated);
        Assert.Equal(["com.x"], read.miniMoregames);
    }

    private sealed class ToGameDataBinder : SerializationBinder
    {
        /// <summary>
        /// Only the exact saved pair of names leads to GameData, so a change to either one breaks
        /// this test. Other types, such as the list, are resolved by their assembly-qualified
        /// system name.
        /// </summary>
        public override Type? BindToType(string assemblyName, string typeName) =>
            typeName == "GameData" && assemblyName == GameDataHandler.SavedLibraryName ? typeof(GameData) : Type.GetType(typeName + ", " + assemblyName);
    }
}
