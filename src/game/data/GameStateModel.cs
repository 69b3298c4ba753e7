namespace Zorvane.Game.Data;

/// <summary>The player's progress: the whole game-state document and its table of bought items.</summary>
public sealed class GameStateModel
{
    /// <summary>The live document, the same table the data handler loaded and saves.</summary>
    public PlistTable? gameStateTable { get; set; }

    /// <summary>The document's "isBought" table (the same object, so purchases show up here).</summary>
    public PlistTable? boughtItemKeys { get; set; }

    public void initWithDic(PlistTable? inputHash)
    {
        gameStateTable = inputHash;
        boughtItemKeys = HashTableDB.getValueForKey(inputHash, GameStateKeys.IsBought)?.AsTable;
    }
}
