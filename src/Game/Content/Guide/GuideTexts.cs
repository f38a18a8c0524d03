namespace Cindervault.Game.Content;

/// <summary>
/// The tutorial's lines in English, Korean and Japanese. The Korean and Japanese lines use only
/// characters the shipped fonts carry (the font subsets follow the text tables), which a test checks.
/// </summary>
public static class GuideTexts
{
    /// <summary>One line in each of the three languages.</summary>
    public readonly record struct Line(string en, string kr, string jp);

    public static readonly Line TAP_TO_CONTINUE = new("Tap to continue", "터치하여 계속", "タッチして続ける");

    public static Line For(GuideType guideType) => guideType switch
    {
        GuideType.INTRO => new("Welcome to Cindervault! Dragons circle the ember skies. Let's build some cannons.",
            "신더볼트에 오신 것을 환영합니다!", "シンダーボルトへようこそ！大砲で竜を狩ります！"),
        GuideType.HOTBUY_CANNON => new("Tap the buy button for your first cannon.",
            "대포를 구매하세요!", "ボタンで大砲を購入してください。"),
        GuideType.OPEN_CANNONSHOP => new("Now open the shop.",
            "상점을 열어 보세요.", "ショップを見てください。"),
        GuideType.BUY_CANNON => new("Buy one more cannon.",
            "대포를 하나 더 구매하세요.", "もう一つ大砲を購入してください。"),
        GuideType.OPEN_CANNONS => new("Tap both boxes to open them.",
            "상자를 터치해서 열어 보세요.", "箱をタッチしてください。"),
        GuideType.MERGE_CANNON => new("Drag one cannon onto the other to merge them.",
            "대포 두 개를 합성하세요.", "大砲を大砲にドラッグして合わせてください。"),
        GuideType.SUMMON_CANNON => new("Drag your cannon onto the portal to send it into battle.",
            "대포를 드래그해서 전장으로 보내세요.", "大砲をポータルへドラッグしてください。"),
        GuideType.SHOW_HERO => new("This is your hero. Good hunting!",
            "당신의 영웅입니다. 사냥을 시작하세요!", "これがあなたのヒーローです。狩りを始めてください！"),
        _ => throw new ArgumentOutOfRangeException(nameof(guideType), guideType, "no tutorial line for this panel"),
    };
}
