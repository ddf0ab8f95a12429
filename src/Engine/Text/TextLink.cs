namespace Engine.Text;

/// <summary>A <c>&lt;link="id"&gt;</c> span: its id and the characters it covers.</summary>
public readonly record struct TextLink(string Id, int FirstCharacter, int CharacterCount);
