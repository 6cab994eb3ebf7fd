namespace Quillmoss;

/// <summary>
/// What a visit of the game scene added up to, kept on the world when the visit ends so that the
/// screen after it (the closing card) can show it.
/// </summary>
public sealed class VisitTotals
{
    public int _missionsWon;
    public int _distance;
    public int _score;
    public int _blueGem;
    public int _redGem;
    public int _maxCombo;

    public static VisitTotals Of(GameManager i_gm) => new()
    {
        _missionsWon = i_gm._missionCount,
        _distance = (int)(i_gm._totalDistance + i_gm._curDistance),
        _score = i_gm._totalScore + i_gm._curScore,
        _blueGem = i_gm._blueGem,
        _redGem = i_gm._redGem,
        _maxCombo = i_gm._maxCombo,
    };
}
