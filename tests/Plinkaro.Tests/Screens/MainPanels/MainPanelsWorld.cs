/*
 * Wraps the main scene for the panel tests: it opens panels, puts the wallet and progress into a
 * known state, and counts play and shop requests. State changes go through Do, which hands them to
 * the scene, and Seconds then lets animations and waits pass. Tests that look at queued operations
 * call StartQueue first and read the types with QueuedOperations.
 */
using Plinkaro.Core.Events;
using Plinkaro.Engine.Objects;
using Plinkaro.Meta.Economy;
using Plinkaro.Scenes.Meta;
using Plinkaro.Screens.MainScene.MainPanels;
using Plinkaro.Screens.MainScene.TopBottomBars;
using Plinkaro.Screens.PanelManagement;
using Plinkaro.Services.Bootstrap;
using Plinkaro.Tests.Scenes.Meta;

namespace Plinkaro.Tests.Screens.MainPanels;

/// <summary>The main scene with helpers to open its panels by name, set the player's level, coins and streak, and count play requests.</summary>
public sealed class MainPanelsWorld : IDisposable
{
    public readonly MetaSceneWorld Scene = new();
    public int PlayRequests;
    public int ShopRequests;

    /// <summary>
    /// Subscribes as soon as the scene stands, so both counters cover everything a test does.
    /// </summary>
    public MainPanelsWorld() => Do(() =>
    {
        EventManager.Subscribe<PlayRequestSentEvent>(() => PlayRequests++);
        EventManager.Subscribe<OpenShopEvent>(() => ShopRequests++);
    });

    public void Dispose() => Scene.Dispose();

    public void Do(Action action) => Scene.Do(action);

    public void Seconds(double seconds) => Scene.Seconds(seconds);

    public void Run(Func<Task> start) => Scene.World.Game.Run(start);

    public static Transform Holder => MetaSceneWorld.Find<BottomBar>().Transform.Root.Find(MetaSceneBuilder.PanelsName)!;

    /// <summary>
    /// Opens the panel under the scene's panel holder and runs a quarter second before returning
    /// it, so callers get it after that much of its opening. A name that belongs to another panel
    /// type fails in the cast.
    /// </summary>
    public T Open<T>(string name) where T : IPanelView
    {
        T panel = null!;
        Do(() => panel = (T)PanelManager.Instance!.OpenPanel(name, Holder)!);
        Seconds(0.25);
        return panel;
    }

    /// <summary>
    /// Gives null for a panel that is not found and also for one that exists but is hidden, so a
    /// panel kept for reuse does not count as live.
    /// </summary>
    public static IPanelView? Live(string name) => PanelManager.Instance!.Find(name) is { } panel && panel.GameObject.ActiveInHierarchy ? panel : null;

    public void SetLevel(int level) => Do(() => PlinkData.Progress!.CurrentLevel.Value = level);

    /// <summary>
    /// Moves the balance by the difference through the normal grant or spend: from 2000 to 899 it
    /// spends 1101. An equal balance makes no wallet call at all.
    /// </summary>
    public void SetCoins(long coins) => Do(() =>
    {
        long held = PlinkWallet.Coins.Value;
        if (held < coins) PlinkWallet.GrantCoins(coins - held, "test", null);
        else if (held > coins) PlinkWallet.SpendCoins(held - coins, "test", null);
    });

    public void SetWinstreak(int streak) => Do(() =>
    {
        // Granting adds to the streak, so it is cleared first to make the result equal the number
        // asked for.
        PlinkWallet.ResetWinstreak("test", null);
        PlinkWallet.GrantWinstreak(streak, "test", null);
    });

    public void SkipBoosterTutorial() => Do(() => PlinkData.Tutorials!.MarkDone(PlayPanel.BoosterTutorialName));

    public static long FreeStock(BoosterId booster) => StartedWallet.Current.Get(Boosters.KeyFree(booster)!);

    /// <summary>A backend runtime at an address nothing answers, with its drains held, so that the queue keeps every operation.</summary>
    public void StartQueue() => Do(() =>
    {
        // The hold has to come before the start, otherwise the runtime could begin draining before
        // a test reads the queue.
        Plinkaro.Backend.Sync.SyncRuntime.HoldDrains();
        Scene.World.Game.Run(() => Plinkaro.Backend.Sync.SyncRuntime.StartAsync(Plinkaro.Backend.Sync.BackendConfig.Create(null, "http://127.0.0.1:9", null, null)));
    });

    /// <summary>
    /// Peek reads the operations without removing them, so a test can call this repeatedly.
    /// </summary>
    public static List<string> QueuedOperations() =>
        Plinkaro.Backend.Sync.SyncData.Operations!.Peek(int.MaxValue).Select(r => r.Type).ToList();
}
