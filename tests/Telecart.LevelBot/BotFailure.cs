namespace Telecart.LevelBot;

/// <summary>The bot gave up: the message says in one line what it could not do and where.</summary>
public sealed class BotFailure(string reason) : Exception(reason);
