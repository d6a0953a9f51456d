/*
 * Makes saving fail in three ways and checks what the player is told and what ends up on disk. The
 * first test drives a GameSession directly over a SQLite store while a second connection holds the
 * write lock, then lets go and waits for the pending progress to land. The other two go through
 * Play, which runs a whole script and returns its exit code and error output, with a folder at the
 * save's path or the save's lock already taken.
 */
using Islet.App;
using Islet.Content;
using Islet.Content.Data;
using Islet.Engine.Canvas;
using Islet.Engine.Storage;
using Islet.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Islet.Game.Tests.Core;

/// <summary>A save that cannot be written is never a silent loss: refused at the start, or a note in play.</summary>
public class SaveTroubleTests
{
    /// <summary>
    /// Serves both as the session's content and as the source of the note's expected wording.
    /// </summary>
    private static readonly GameContent content = GameContent.Load();

    [Fact]
    public void WhileTheDiskRefusesWritesANoteShowsAndWhatWasPlayedLandsOnceItTakesThemAgain()
    {
        using var play = new Play();
        var errors = new StringWriter();
        using var store = SqliteSettingsStore.OpenOrRecover(play.SavePath, errors);
        store.SetInt("FTUE", 1);
        // Committed before the lock is taken, so step 1 is on disk and only the later change is
        // held back.
        store.Commit();
        var session = GameSession.Create(store, content, 1);
        var note = session.Game.UICanvas.Find("Save Note/Note")!;
        session.Run(0.5f);
        Assert.False(note.ActiveSelf);

        using (var other = new SqliteConnection($"Data Source={play.SavePath};Pooling=False"))
        {
            other.Open();
            // BEGIN IMMEDIATE takes SQLite's write lock at once, so the game's writes are refused
            // until this connection closes. Pooling is off so that disposing it really closes it
            // and frees the lock.
            using (var hold = other.CreateCommand()) { hold.CommandText = "BEGIN IMMEDIATE"; hold.ExecuteNonQuery(); }
            // a tutorial panel is up: closing it is progress to keep
            Tap(session, ContinueButton(session));
            session.Run(0.5f);
            // The store already answers with the new step although the file could not take it.
            Assert.Equal(2, store.GetInt("FTUE"));
            Assert.True(note.ActiveSelf);
            Assert.True(note.ActiveInHierarchy);
            Assert.Equal(content.Ui.SaveFailedNote, note.GetComponentInChildren<Text>()!.Value);
            // The note must last as long as the trouble does, not just flash up.
            session.Run(3f);
            Assert.True(note.ActiveSelf);
        }

        session.Run(1.5f);
        Assert.False(note.ActiveSelf);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for the failure and one for the recovery: failed tries in between must not add
        // more.
        Assert.Equal(2, lines.Length);
        Assert.Contains("cannot be saved", lines[0]);
        Assert.Contains("saved again", lines[1]);

        // A separate read-only connection looks at the file itself, not at the store's memory.
        // SQLite integers come back as long, hence 2L.
        using var reader = new SqliteConnection($"Data Source={play.SavePath};Mode=ReadOnly;Pooling=False");
        reader.Open();
        using var q = reader.CreateCommand();
        q.CommandText = "SELECT value FROM settings WHERE key = 'FTUE'";
        Assert.Equal(2L, q.ExecuteScalar());
    }

    private static System.Numerics.Vector2 ContinueButton(GameSession s) =>
        s.Game.ftueSection.GetComponent<Islet.Game.Ui.FTUEController>()!.continueButton.GetComponent<RectTransform>()!.ScreenQuad.Center;

    // a finger down for a frame, then up, as the window reports it
    private static void Tap(GameSession s, System.Numerics.Vector2 at)
    {
        // The finger list and the pointer are both set before each frame. Press and release need a
        // frame each, or the game would never see the finger down.
        var fingers = s.Host.Pointer.Fingers;
        fingers.Add(new Islet.Engine.Input.Finger { Id = 0, Position = at, LastPosition = at });
        s.Host.Pointer.Feed(true, at);
        s.Frame();
        fingers.Clear();
        s.Host.Pointer.Feed(false, at);
        s.Frame();
    }

    [Fact]
    public void ASaveThatIsAFolderStopsTheStartInOneLine()
    {
        using var play = new Play();
        Directory.CreateDirectory(play.SavePath);
        var r = play.Run("frames 1\n");
        Assert.Equal(2, r.ExitCode);
        var line = Assert.Single(r.Stderr.Trim().Split('\n'));
        Assert.Contains(play.SavePath, line);
        Assert.Contains("folder", line);
    }

    [Fact]
    public void ASecondGameOnASaveInUseIsRefusedInOneLineNamingItAndTheSaveIsUntouched()
    {
        using var play = new Play();
        play.Run("store-int Coins 5\nframes 2\n");
        var before = File.ReadAllBytes(play.SavePath);
        // The test holds the lock itself, in the place of a running game.
        using (SaveLock.Acquire(play.SavePath))
        {
            var r = play.Run("store-int Coins 99\nframes 2\n");
            Assert.Equal(2, r.ExitCode);
            var line = Assert.Single(r.Stderr.Trim().Split('\n'));
            Assert.Contains(play.SavePath, line);
            Assert.Contains("another game", line);
            Assert.Equal(before, File.ReadAllBytes(play.SavePath));
        }
        // With the lock free again the save opens with 5, so the refused run's 99 never reached
        // it.
        Assert.Equal(5, play.Run("frames 1\ndump -\n").Last.Int("store.Coins"));
    }
}
