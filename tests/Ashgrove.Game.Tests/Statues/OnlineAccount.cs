using System.Collections;
using Ashgrove.Engine;

namespace Ashgrove.Game.Tests.Statues;

/// <summary>Makes accounts on a service through the game's own requests, as the menu does, and keeps their keys.</summary>
static class OnlineAccount
{
    sealed class Runner : Behaviour
    {
        public string reply = "";
        public bool done;

        public IEnumerator Send(WebRequest request)
        {
            yield return request.SendWebRequest();
            reply = request.text;
            done = true;
        }
    }

    /// <summary>Sends one request as a timed routine in the running scene and waits (in real time) for the reply.</summary>
    public static string Exchange(HeadlessHost host, WebRequest request)
    {
        var runner = new GameObject("OnlineRunner").AddComponent<Runner>();
        runner.StartCoroutine(runner.Send(request));
        Assert.True(host.RunUntil(() => runner.done, TimeSpan.FromSeconds(10)), "no reply from the service");
        Ashgrove.Engine.Object.Destroy(runner.gameObject);
        return runner.reply;
    }

    /// <summary>A new account with its key, made the profile's own.</summary>
    public static string Create(HeadlessHost host)
    {
        string reply = Exchange(host, ServerProtocol.CreateAccount(ServerProtocol.NewAccountName()));
        string id = ServerProtocol.ReadAccountReply(reply) ?? throw new InvalidOperationException("no account: " + reply);
        string key = ServerProtocol.ReadAccountKey(reply);
        if (key.Length > 0)
            AccountKey.Store(id, key);
        saveload1.accountID = id;
        saveload1.Save();
        return id;
    }
}
