namespace Orvanta.Engine.Tests.Serialization;

/// <summary>Records written under the name "GameData" with members the reader must refuse or skip.</summary>
public static class GameDataOtherShapes
{
    public class IntFlag
    {
        public bool isPromoCodeApplied;
        public int isRated = 1;
        public List<string> miniMoregames = new();
        public int miniMoregamesVersion;
    }

    public class StringForList
    {
        public bool isPromoCodeApplied;
        public bool isRated;
        public string miniMoregames = "a";
        public int miniMoregamesVersion;
    }

    public class LongVersion
    {
        public long miniMoregamesVersion = 3;
    }

    /// <summary>An older file: fewer members, plus one this build does not know.</summary>
    public class Partial
    {
        public bool isRated = true;
        public string retiredField = "gone";
    }
}
