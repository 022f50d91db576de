namespace Dice.Catalogues;

/// <summary>
/// The twenty faces of the fortune-telling die, one array per language, each in face order: ten
/// answers that say yes, five that put the question off, five that say no. Every property hands
/// out a fresh array, so a caller may keep or change it.
/// </summary>
public static class MagicAnswers
{
    public static string[] Default =>
    [
        "yes", "absolutely", "without a doubt", "count on it", "the stars agree",
        "very likely", "looks promising", "go for it", "it will happen", "the dice say yes",
        "ask again later", "roll once more", "focus and ask again", "the future is cloudy", "too soon to tell",
        "no", "not a chance", "unlikely", "the stars disagree", "forget it",
    ];

    public static string[] French =>
    [
        "oui", "absolument", "sans aucun doute", "comptez dessus", "les astres sont d'accord",
        "très probable", "c'est prometteur", "foncez", "cela arrivera", "les dés disent oui",
        "redemandez plus tard", "relancez encore", "concentrez-vous et redemandez", "l'avenir est flou", "trop tôt pour le dire",
        "non", "aucune chance", "peu probable", "les astres ne sont pas d'accord", "n'y comptez pas",
    ];

    public static string[] Spanish =>
    [
        "sí", "por supuesto", "sin duda", "cuenta con ello", "los astros dicen que sí",
        "muy probable", "pinta bien", "adelante", "sucederá", "los dados dicen que sí",
        "pregunta más tarde", "lanza otra vez", "concéntrate y vuelve a preguntar", "el futuro está nublado", "es pronto para saberlo",
        "no", "ni hablar", "poco probable", "los astros dicen que no", "olvídalo",
    ];

    public static string[] Chinese =>
    [
        "是", "绝对是", "毫无疑问", "放心吧", "星象赞同",
        "很有可能", "前景不错", "去做吧", "一定会发生", "骰子说是",
        "稍后再问", "再掷一次", "集中精神再问", "未来尚不明朗", "现在还说不准",
        "不", "没有可能", "不太可能", "星象反对", "别想了",
    ];

    public static string[] Portuguese =>
    [
        "sim", "com certeza", "sem dúvida", "pode contar com isso", "os astros concordam",
        "muito provável", "parece promissor", "vá em frente", "vai acontecer", "os dados dizem sim",
        "pergunte mais tarde", "role outra vez", "concentre-se e pergunte de novo", "o futuro está nublado", "cedo demais para saber",
        "não", "nem pensar", "pouco provável", "os astros discordam", "esqueça",
    ];
}
