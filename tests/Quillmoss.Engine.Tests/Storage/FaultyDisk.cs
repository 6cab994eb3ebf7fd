using Quillmoss.Engine;

namespace Quillmoss.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that one chosen step fails. With <see cref="Crash"/> set, every call after
/// the failure fails too, as if the machine had gone down there, so nothing gets cleaned up.
/// </summary>
internal sealed class FaultyDisk : StoreDisk
{
    public enum Step { None, WriteTemp, HalfWriteTemp, Replace, Move, Delete }

    private bool _dead;

    public Step FailAt { get; set; }
    public bool Crash { get; set; }
    public string Message { get; set; } = "No space left on device";

    /// <summary>Every disk call made, so a test can see that nothing was touched.</summary>
    public int Calls { get; private set; }

    /// <summary>Files written through to a temporary file (attempts, whether they succeed or not).</summary>
    public int Writes { get; private set; }

    /// <summary>The disk's clock in milliseconds; tests move it on to let a retry's pause run out.</summary>
    public long Now { get; set; }

    public override long NowMilliseconds => Now;

    public override bool Exists(string path)
    {
        Enter(Step.None);
        return base.Exists(path);
    }

    public override byte[] ReadAll(string path)
    {
        Enter(Step.None);
        return base.ReadAll(path);
    }

    public override void CreateFolder(string folder)
    {
        Enter(Step.None);
        base.CreateFolder(folder);
    }

    public override void WriteDurably(string path, byte[] data, int length)
    {
        Writes++;
        if (FailAt == Step.HalfWriteTemp && !_dead)
        {
            base.WriteDurably(path, data, length / 2);
            Fail();
        }
        Enter(Step.WriteTemp);
        base.WriteDurably(path, data, length);
    }

    public override void Replace(string from, string to)
    {
        Enter(Step.Replace);
        base.Replace(from, to);
        Steps.Add("replace");
    }

    public override void Move(string from, string to)
    {
        Enter(Step.Move);
        base.Move(from, to);
    }

    /// <summary>The steps taken, in order ("replace", "sync"), for tests of their order.</summary>
    public List<string> Steps { get; } = new();

    /// <summary>When set, syncing the folder fails with this message.</summary>
    public string? SyncFails { get; set; }

    public override void SyncFolder(string folder)
    {
        Enter(Step.None);
        Steps.Add("sync");
        if (SyncFails != null) throw new IOException(SyncFails);
        base.SyncFolder(folder);
    }

    public override void Delete(string path)
    {
        Enter(Step.Delete);
        base.Delete(path);
    }

    private void Enter(Step step)
    {
        Calls++;
        if (_dead) throw new IOException("the machine is down");
        if (step != Step.None && step == FailAt) Fail();
    }

    private void Fail()
    {
        if (Crash) _dead = true;
        throw new IOException(Message);
    }
}
