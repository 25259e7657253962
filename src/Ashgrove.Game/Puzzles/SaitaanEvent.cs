namespace Ashgrove.Game;

/// <summary>Statue bodies and their watching heads, pair by pair.</summary>
public class SaitaanEvent : Behaviour
{
    public GameObject[] Body = [];
    public GameObject[] Head = [];

    /// <summary>After a statue turns: its heads look again for their targets.</summary>
    public void CheckEvent(GameObject statue)
    {
        int left = Head.Length;
        for (int i = 0; i < Body.Length && i < Head.Length; i++)
        {
            if (Body[i] != statue || Head[i] == null)
                continue;
            var look = Head[i].GetComponent<StatueLook>();
            if (look != null && look.CheckAndChange())
                left--;
        }
        if (left == 0)
            Debug.Log("Hello world");
    }
}
