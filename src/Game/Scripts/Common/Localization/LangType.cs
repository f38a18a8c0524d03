namespace Cindervault.Game;

/// <summary>Display language; the member name is part of the text table's file name (Local_KR.json).</summary>
public enum LangType
{
    KR = 0,
    JP = 1,
    EN = 2,
}
