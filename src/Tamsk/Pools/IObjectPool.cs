namespace Tamsk;

/// <summary>What the registry needs of any pool, whatever it holds.</summary>
public interface IObjectPool
{
    string name { get; }

    int count { get; }

    void Clear();
}
