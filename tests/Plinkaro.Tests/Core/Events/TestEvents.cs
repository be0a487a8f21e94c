/*
 * Gives the bus tests small immutable events, with and without a value.
 */
using Plinkaro.Core.Events;

namespace Plinkaro.Tests.Core.Events;

internal readonly record struct Ping(int Value) : IFireableEvent;

internal readonly record struct Pong(int Value) : IFireableEvent;

internal readonly record struct Signal : IFireableEvent;
