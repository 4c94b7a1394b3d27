using System.Collections.Concurrent;
using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.Timing;

namespace Duriv.Engine.Platform;

/// <summary>
/// Messages from the platform's native side to scene objects by name, as a phone's native code
/// answers the game. A message can be posted from any thread; it is delivered on the main thread
/// in a frame after the one it was posted in, after the per-frame steps (the engine systems'
/// hook), so an answer never arrives inside the call that asked for it. A message whose object
/// is not in the scene is dropped with a notice, as the native side cannot know it went nowhere.
/// </summary>
public sealed class NativeMessageQueue : EngineSystem
{
    public override int FrameOrder => SystemOrder.NativeMessages;

    private readonly ConcurrentQueue<Message> queue = new();

    /// <summary>Messages posted and not yet delivered.</summary>
    public int Pending => queue.Count;

    public void Post(string objectName, string methodName, string argument) =>
        queue.Enqueue(new Message(objectName, methodName, argument, Runtime.Time.FrameCount));

    protected internal override void Update()
    {
        int frame = Runtime.Time.FrameCount;
        // What a handler posts while this runs was posted in this frame, so it waits for the next.
        while (queue.TryPeek(out var message) && message.Frame < frame)
        {
            queue.TryDequeue(out _);
            var target = Runtime.Find(message.ObjectName);
            if (target == null)
            {
                Runtime.Log.Warning($"A native message {LogText.Quote(message.MethodName)} for {LogText.Quote(message.ObjectName)} found no such object and was dropped.");
                continue;
            }
            target.SendMessage(message.MethodName, message.Argument);
        }
    }

    private readonly record struct Message(string ObjectName, string MethodName, string Argument, int Frame);
}
