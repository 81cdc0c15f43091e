namespace Game.Arena.Scenery;

/// <summary>
/// One frame's step of every glide record: the records are independent, so a large set is stepped in parallel; the
/// positions it gives are written to the items' transforms on the main thread afterwards.
/// </summary>
public sealed class BuildingMovementJob
{
    /// <summary>From this many items on the records are stepped on several threads.</summary>
    public const int ParallelFrom = 512;

    private readonly Action<int> _execute;

    public BuildingMovementJob(BuildingItem.Data[] datas)
    {
        this.datas = datas;
        positions = new System.Numerics.Vector3[datas.Length];
        _execute = Execute;
    }

    public BuildingItem.Data[] datas { get; }

    /// <summary>Each record's position after the last step.</summary>
    public System.Numerics.Vector3[] positions { get; }

    public float deltaTime { get; set; }

    public void Execute(int index) => positions[index] = datas[index].Tick(deltaTime);

    /// <summary>Steps every record and returns when all are done.</summary>
    public void Run()
    {
        if (datas.Length >= ParallelFrom)
        {
            Parallel.For(0, datas.Length, _execute);
            return;
        }

        for (var i = 0; i < datas.Length; i++) Execute(i);
    }
}
