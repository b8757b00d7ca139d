/*
 * Checks that trouble with the save file reaches the player as a toast, using real SQLite stores
 * in a temporary folder. One test opens a store that can only run from memory and expects a single
 * notice at the main menu; the other makes writes fail during play and expects the notice at once.
 */
using CarPark.Engine.Logging;
using CarPark.Engine.Storage;
using CarPark.Engine.Ui;
using CarPark.Testing;
using Microsoft.Data.Sqlite;

namespace CarPark.Tests.Menus;

[Collection(GameProcessCollection.Name)]
public sealed class StoreProblemToastTests : IDisposable
{
    /// <summary>
    /// The random part gives each test its own folder, so no run meets files left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "carpark-toast-" + Guid.NewGuid().ToString("N"));

    public StoreProblemToastTests()
    {
        GameProcess.Reset();
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Runs after each test, when the test's own using has already closed the store and its file
    /// can be deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_store_running_from_memory_is_told_once_when_the_main_menu_opens()
    {
        var blocked = Path.Combine(folder, "data");
        // A plain file in the folder's place means the store cannot create its database there and
        // falls back to memory.
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var store = SqliteKeyValueStore.Open(blocked, new Log());
        var game = RealGame.Launch(store: store);

        // Stops at the menu or at the first toast, whichever comes first, so the next line fails
        // if the notice appears before the menu.
        Assert.True(game.Host.RunUntil(() => game.SceneName == SceneNames.MainMenu || Toasts.Of(game.Runtime).Current is not null, RealGame.MaxWaitFrames));
        Assert.Equal(SceneNames.MainMenu, game.SceneName);
        game.Host.Step();
        Assert.Equal(StoreProblemTexts.MemoryOnly, Toasts.Of(game.Runtime).Current);

        // Waits until the first toast has run out, so any toast after the second visit would be a
        // new one.
        game.Host.RunFor(Toasts.LongSeconds + 0.5);
        game.Load(SceneNames.MainMenu);
        game.Host.Steps(5);
        Assert.Null(Toasts.Of(game.Runtime).Current);
    }

    [Fact]
    public void A_save_that_fails_during_play_is_told_at_once()
    {
        using var store = SqliteKeyValueStore.Open(folder, new Log());
        var game = RealGame.AtMainMenu(store: store);
        // Away from the main menu, so the notice cannot come from the menu's opening.
        game.Load(SceneNames.GameOver);
        Assert.Null(Toasts.Of(game.Runtime).Current);

        // A second connection adds a trigger that aborts every insert into entries, which makes
        // the store's next write fail as on a full disk. Without pooling the file handle is
        // released on closing, so the folder can be removed later.
        using (var connection = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "CREATE TRIGGER full BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END";
            command.ExecuteNonQuery();
        }

        store.SetInt(StoreKeys.Level, 3);
        game.Host.Step();

        Assert.Equal(StoreProblemTexts.WriteFailed, Toasts.Of(game.Runtime).Current);
    }
}
