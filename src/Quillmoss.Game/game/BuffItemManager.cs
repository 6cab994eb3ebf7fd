/*
 * Creates pickups and decides their kind by a weighted draw over shares that sum to 100.
 * Initialize must run first, since it fills in gold's share and copies the base rates into the
 * current ones that the draw reads. CreateBuffItem then draws, applies and counts a kind, and when
 * a cap is reached CalculateRate hands the lost share to gold.
 */
using System.Numerics;
using Quillmoss.Engine;

namespace Quillmoss;

/// <summary>The keeper of the pickups on the field and of the weighted, capped draw of their kinds.</summary>
public class BuffItemManager : ObjManager<BuffItem>
{
    public Transform? _trRoot;
    /// <summary>One entry per pickup kind, by the kind's value.</summary>
    public List<BufRate> _buffRate = new();

    public override void Initialize()
    {
        if (_buffRate.Count < BuffItem.TypeCount)
            Log.Warning("BuffItemManager : the rate table holds " + _buffRate.Count + " entries, not " + BuffItem.TypeCount);
        if (_buffRate.Count > 0)
        {
            float others = 0f;
            // Gold's configured share is overwritten with the remainder: if the others total 30,
            // gold gets 70.
            for (int i = 1; i < _buffRate.Count; i++) others += _buffRate[i]._rate;
            _buffRate[0]._rate = 100f - others;
        }
        ResetRate();
    }

    /// <summary>
    /// Restores the full shares and clears the counts, so the caps start afresh.
    /// </summary>
    public void ResetRate()
    {
        for (int i = 0; i < _buffRate.Count; i++)
        {
            _buffRate[i]._curCount = 0;
            _buffRate[i]._curRate = _buffRate[i]._rate;
        }
    }

    /// <summary>Gold takes whatever share the capped kinds gave up.</summary>
    public void CalculateRate()
    {
        if (_buffRate.Count == 0) return;
        float others = 0f;
        for (int i = 1; i < _buffRate.Count; i++) others += _buffRate[i]._curRate;
        _buffRate[0]._curRate = 100f - others;
    }

    public int GetRandomType(bool i_isBoss)
    {
        float r = Rand.Range(0f, 100f);
        int red = (int)BuffItem.TYPE.REDGEM;
        // A boss drop has a 30% chance of a red gem while its count is below the cap; otherwise
        // the same r goes on to the weighted draw.
        if (r < 30f && i_isBoss && red < _buffRate.Count && _buffRate[red]._curCount < _buffRate[red]._maxCount)
        {
            _buffRate[red].AddCount();
            return red;
        }
        float sum = 0f;
        for (int i = 0; i < _buffRate.Count; i++)
        {
            // With shares of 70 and 20 first, r = 85 passes 70 and stops at 90, giving kind 1.
            sum += _buffRate[i]._curRate;
            if (r <= sum) return i;
        }
        // Reached when the table is empty or its shares sum to less than r.
        return (int)BuffItem.TYPE.GOLD;
    }

    public SceneObject? CreateBuffItem(Vector3 i_vPos, bool i_isBoss)
    {
        var obj = Create(new Vector3(i_vPos.X, i_vPos.Y, 0f));
        if (obj == null)
        {
            Log.Line("BuffItem Create fail...");
            return null;
        }
        var item = obj.GetComponent<BuffItem>();
        if (item == null) return obj;
        if (_trRoot != null) item.Root.SetParent(_trRoot, true);
        int kind = GetRandomType(i_isBoss);
        item.SetType(kind);
        // An empty table still yields gold, so the index is checked before counting.
        if (kind < _buffRate.Count && _buffRate[kind].AddCount()) CalculateRate();
        return obj;
    }
}
