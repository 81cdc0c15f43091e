using Framework.Records;

namespace Framework.Tests.TestSupport;

/// <summary>The records' loaders run the way a boot sequence runs them.</summary>
public static class BootLoading
{
    /// <summary>Loads <paramref name="models"/> in order, stopping at the first failure; the models that loaded.</summary>
    public static List<DataModel> LoadAll(IEnumerable<DataModel> models)
    {
        var loaded = new List<DataModel>();
        foreach (var model in models)
        {
            var ok = false;
            var command = model.GetLoader();
            command.Completed += (_, success) => ok = success;
            command.Execute();
            Assert.True(command.IsCompleted);
            if (!ok) break;
            loaded.Add(model);
        }
        return loaded;
    }
}
