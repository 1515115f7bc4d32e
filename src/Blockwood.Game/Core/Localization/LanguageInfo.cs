namespace Blockwood.Game.Core.Localization;

/// <summary>One offered language: its place in the language list, the engine's name, the locale file code and what the list shows.</summary>
public sealed record LanguageInfo(int Index, string Name, string Code, string DisplayName);
