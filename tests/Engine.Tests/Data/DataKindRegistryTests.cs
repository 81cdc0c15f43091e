/*
 * Runs the whole data check over small asset folders written to disk, to show that a new kind of
 * data needs just one registration. EngineKinds builds a registry with the engine's kinds and the
 * NoteBoard component, and WriteBoard lays down a catalogue and a scene holding that component. A
 * test then adds or leaves out the note kind, whose files LoadNotes reads, and calls CheckAll on
 * the folder. Faults in the data come back as a list of problems, while faults in the registration
 * throw.
 */
using Engine.Animation;
using Engine.Data;
using Engine.Json;
using Engine.Scenes;

namespace Engine.Tests.Data;

/// <summary>The registry of data kinds: a kind is one registration, and a check of the data walks every kind.</summary>
public sealed class DataKindRegistryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder, and Dispose
    /// ends it afterwards.
    /// </summary>
    private readonly TempFolder _assets = new("data-kinds-");

    public void Dispose() => _assets.Dispose();

    private static DataKindRegistry EngineKinds()
    {
        var components = new ComponentRegistry();
        // This name is what the "type" in the scene JSON refers to.
        components.Register(typeof(NoteBoard), "TestNoteBoard");
        var kinds = new DataKindRegistry();
        EngineDataKinds.Register(kinds, components, new StateBehaviourRegistry());
        return kinds;
    }

    // A note file is { "text": "…" }.
    private static void LoadNotes(DataCheck check)
    {
        foreach (var file in EngineDataKinds.JsonFiles(check.Folder))
        {
            var reader = new AuthoredJsonReader.Plain(check.Problems.For(file));
            // Comparing the count before and after tells whether this file raised a problem. A
            // file that did is not added, so { "text": 5 } is reported and never becomes a known
            // note.
            var before = check.Problems.Count;
            var text = reader.ParseRoot(File.ReadAllText(file)) is { } root ? reader.Text(root, "text") : null;
            if (check.Problems.Count == before && text is not null) check.Add(Path.GetFileNameWithoutExtension(file), file, text);
        }
    }

    /// <summary>
    /// The argument is pasted as raw JSON between the brackets of the components list, so it has to
    /// be one or more component objects.
    /// </summary>
    private void WriteBoard(string components)
    {
        _assets.Write("clips/.keep", "");
        _assets.Write("animators/.keep", "");
        _assets.Write("catalog.json", """
            { "assets": [ { "key": "0f0e0d0c0b0a09080706050403020100", "name": "board", "kind": "scene", "path": "scenes/board.json" } ] }
            """);
        _assets.Write("scenes/board.json", $$"""{ "name": "board", "objects": [ { "name": "Board", "components": [ {{components}} ] } ] }""");
    }

    [Fact]
    public void NewKind_IsOneRegistration_ItsFilesAreChecked_AndReferencesToThemResolve()
    {
        // shopping has a file and gone has none, so the one bad reference is the second entry of
        // the list, reported as pinned[1].
        WriteBoard("""{ "type": "TestNoteBoard", "note": "shopping", "pinned": [ "shopping", "gone" ] }""");
        _assets.Write("notes/shopping.json", """{ "text": "eggs" }""");
        var broken = _assets.Write("notes/broken.json", """{ "text": 5 }""");
        var kinds = EngineKinds().Add(new DataKind("note", "notes", typeof(string), typeof(NoteId), DataSource.Folder, LoadNotes));

        var problems = kinds.CheckAll(_assets.Path);

        Assert.Equal(
            [
                $"{broken}: text: must be text, not a number",
                $"{_assets.Combine("scenes", "board.json")}: Board.TestNoteBoard.pinned[1]: names note 'gone', which assets/notes has none of",
            ],
            problems.Select(p => p.ToString()));
    }

    [Fact]
    public void CatalogueEntryOfAKindNoOneRegistered_IsReportedWithItsPlace_AndNotLoaded()
    {
        WriteBoard("""{ "type": "TestNoteBoard" }""");
        // WriteBoard has already written a catalog.json, so this write must follow it to take its
        // place. The sprite entry points at a file that exists, which leaves its kind as the only
        // problem.
        _assets.Write("catalog.json", """
            { "assets": [
              { "key": "0f0e0d0c0b0a09080706050403020100", "name": "board", "kind": "scene", "path": "scenes/board.json" },
              { "key": "1f1e1d1c1b1a19181716151413121110", "name": "splash", "kind": "sprite", "path": "scenes/board.json" } ] }
            """);

        var problem = Assert.Single(EngineKinds().CheckAll(_assets.Path));

        Assert.Equal((_assets.Combine("catalog.json"), "assets[1].kind"), (problem.File, problem.Field));
        Assert.StartsWith("'sprite' is not a kind of data the game registers; name one of scene, template", problem.Message);
    }

    [Fact]
    public void AKindRegisteredTwice_OrAReferenceOfAnUnregisteredKind_IsAProgrammingError()
    {
        var kinds = EngineKinds();
        // The name scene is already taken, and a different folder does not make the registration
        // acceptable.
        Assert.Throws<ArgumentException>(() => kinds.Add(new DataKind("scene", "levels", typeof(string), null, DataSource.Folder, null)));

        WriteBoard("""{ "type": "TestNoteBoard", "note": "shopping" }""");
        // The note kind is not added in this test, so the NoteId on the board belongs to no
        // registered kind and the check throws instead of listing a problem.
        var error = Assert.Throws<InvalidOperationException>(() => kinds.CheckAll(_assets.Path));
        Assert.Contains(nameof(NoteId), error.Message);
    }
}
