namespace Orvanta.Services.Tests.SavedData;

/// <summary>A record the saved-data writer cannot write (an object member), to make a write fail half-way.</summary>
internal sealed class GameDataWithExtra : GameData
{
    public object extra = new();
}
