using FishShop.Engine;

namespace FishShop.Game.Framework.Ads;

/// <summary>
/// Watches internet reachability: raises <see cref="onConnection"/> on every connected frame and
/// <see cref="onNoConnection"/> once per <see cref="showInSeconds"/> of game time without a connection.
/// </summary>
public sealed class ConnectionChecker : Component
{
    public static ConnectionChecker? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<ConnectionChecker?> InstanceInWorld = new();

    public bool connection;
    public int showInSeconds = 30;
    public List<Action> onConnection = new();
    public List<Action> onNoConnection = new();
    public float t;

    /// <summary>Reads reachability from the platform.</summary>
    public void CheckConnection() => connection = World.Services.Reachability.IsReachable;

    /// <summary>Raises the connected events when connected.</summary>
    public void Connection()
    {
        if (connection)
        {
            Raise(onConnection);
        }
    }

    /// <summary>Raises the no-connection events when not connected.</summary>
    public void NoConnection()
    {
        if (!connection)
        {
            Raise(onNoConnection);
        }
    }

    /// <inheritdoc />
    protected override void Awake() => instance = this;

    /// <inheritdoc />
    protected override void Update()
    {
        CheckConnection();
        if (connection)
        {
            t = 0f;
            Connection();
            return;
        }

        t += Time.DeltaTime;
        if (t >= showInSeconds)
        {
            t = 0f;
            NoConnection();
        }
    }

    private static void Raise(List<Action> actions)
    {
        foreach (var a in actions.ToArray())
        {
            a();
        }
    }
}
