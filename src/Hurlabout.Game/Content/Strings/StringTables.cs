/*
 * Holds the game's screen texts in nine languages and turns them into the table that lookups use.
 * Entries is the one source and is read along two paths: Build files each text under its key and
 * locale code, while GameTexts walks the same list to find which characters the fonts and the
 * renderer must cover. GameLocalization.Create hands Build over as a delegate, so the table is
 * made when the localization package calls it, not when the package is created. Both paths take
 * their languages from GameLocalization.Locales, so a language takes part only if it is listed
 * there and the entries carry a text for it.
 */
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Localization;

namespace Hurlabout.Game.Content.Strings;

/// <summary>
/// Every text a player reads on the screens, by key, in the nine languages. To add a text, add one entry
/// with all nine translations; keep each about as long as the English so it fits its button (a window test
/// measures every label as drawn). French puts a no-break space (U+00A0) before "!" and "?". Arabic is
/// written without vowel marks. After adding characters no font has yet, run scripts/build-fonts.py.
/// </summary>
public static class StringTables
{
    /// <summary>
    /// Translations are passed by name, so their order within an entry has no effect, but swapping
    /// two labels shows the wrong language. A placeholder such as {0} may move within the sentence,
    /// yet its number must stay the same in all nine texts: ControlTaken needs both {0} and {1}
    /// everywhere. Key and pad variants stay separate even where the English is equal, because
    /// Japanese says キー for one and ボタン for the other. Amounts such as 200 coins, 30 minutes or 85%
    /// are plain text here, so changing one means editing nine strings. Different keys may share a
    /// text, as Open and Claim do.
    /// </summary>
    public static readonly IReadOnlyList<Translations> Entries =
    [
        // Start, loading and the run
        new(TextKeys.Play, En: "Play", Ar: "العب", Zh: "开始", Fr: "Jouer", Ja: "プレイ", Ko: "플레이", Pt: "Jogar", Ru: "Играть", Es: "Jugar"),
        new(TextKeys.Best, En: "Best", Ar: "الأفضل", Zh: "最佳", Fr: "Record", Ja: "ベスト", Ko: "최고 기록", Pt: "Recorde", Ru: "Рекорд", Es: "Récord"),
        new(TextKeys.Paused, En: "Paused", Ar: "إيقاف مؤقت", Zh: "已暂停", Fr: "Pause", Ja: "一時停止", Ko: "일시 정지", Pt: "Pausado", Ru: "Пауза", Es: "Pausa"),
        new(TextKeys.TapToResume, En: "Tap to resume", Ar: "اضغط للمتابعة", Zh: "点击继续", Fr: "Touchez pour reprendre", Ja: "タップで再開", Ko: "탭하여 계속하기", Pt: "Toque para continuar", Ru: "Нажмите, чтобы продолжить", Es: "Toca para continuar"),
        new(TextKeys.TutorialTap, En: "Tap to launch!", Ar: "اضغط للانطلاق!", Zh: "点击发射！", Fr: "Touchez pour vous lancer\u00A0!", Ja: "タップで発射！", Ko: "탭해서 발사!", Pt: "Toque para lançar!", Ru: "Нажмите, чтобы взлететь!", Es: "¡Toca para lanzarte!"),
        new(TextKeys.TutorialDive, En: "Tap again to dive onto a car!", Ar: "اضغط مرة أخرى للانقضاض على سيارة!", Zh: "再点一次，俯冲到车上！", Fr: "Touchez encore pour plonger sur une voiture\u00A0!", Ja: "もう一度タップで車にダイブ！", Ko: "한 번 더 탭해서 차로 다이빙!", Pt: "Toque de novo para mergulhar num carro!", Ru: "Нажмите ещё раз, чтобы нырнуть на машину!", Es: "¡Toca otra vez para caer sobre un coche!"),
        new(TextKeys.TutorialTapKey, En: "Press {0} to launch!", Ar: "اضغط {0} للانطلاق!", Zh: "按{0}键发射！", Fr: "Appuyez sur {0} pour vous lancer\u00A0!", Ja: "{0}キーで発射！", Ko: "{0} 키를 눌러 발사!", Pt: "Pressione {0} para lançar!", Ru: "Нажмите {0}, чтобы взлететь!", Es: "¡Pulsa {0} para lanzarte!"),
        new(TextKeys.TutorialTapPad, En: "Press {0} to launch!", Ar: "اضغط {0} للانطلاق!", Zh: "按 {0} 键发射！", Fr: "Appuyez sur {0} pour vous lancer\u00A0!", Ja: "{0}ボタンで発射！", Ko: "{0} 버튼을 눌러 발사!", Pt: "Pressione {0} para lançar!", Ru: "Нажмите {0}, чтобы взлететь!", Es: "¡Pulsa {0} para lanzarte!"),
        new(TextKeys.TutorialDiveKey, En: "Press {0} again to dive onto a car!", Ar: "اضغط {0} مرة أخرى للانقضاض على سيارة!", Zh: "再按{0}键，俯冲到车上！", Fr: "Appuyez encore sur {0} pour plonger sur une voiture\u00A0!", Ja: "もう一度{0}キーで車にダイブ！", Ko: "{0} 키를 한 번 더 눌러 차로 다이빙!", Pt: "Pressione {0} de novo para mergulhar num carro!", Ru: "Нажмите {0} ещё раз, чтобы нырнуть на машину!", Es: "¡Pulsa {0} otra vez para caer sobre un coche!"),
        new(TextKeys.TutorialDivePad, En: "Press {0} again to dive onto a car!", Ar: "اضغط {0} مرة أخرى للانقضاض على سيارة!", Zh: "再按 {0} 键，俯冲到车上！", Fr: "Appuyez encore sur {0} pour plonger sur une voiture\u00A0!", Ja: "もう一度{0}ボタンで車にダイブ！", Ko: "{0} 버튼을 한 번 더 눌러 차로 다이빙!", Pt: "Pressione {0} de novo para mergulhar num carro!", Ru: "Нажмите {0} ещё раз, чтобы нырнуть на машину!", Es: "¡Pulsa {0} otra vez para caer sobre un coche!"),
        new(TextKeys.ResumeKey, En: "Press {0} to resume", Ar: "اضغط {0} للمتابعة", Zh: "按{0}键继续", Fr: "Appuyez sur {0} pour reprendre", Ja: "{0}キーで再開", Ko: "{0} 키를 눌러 계속하기", Pt: "Pressione {0} para continuar", Ru: "Нажмите {0}, чтобы продолжить", Es: "Pulsa {0} para continuar"),
        new(TextKeys.ResumePad, En: "Press {0} to resume", Ar: "اضغط {0} للمتابعة", Zh: "按 {0} 键继续", Fr: "Appuyez sur {0} pour reprendre", Ja: "{0}ボタンで再開", Ko: "{0} 버튼을 눌러 계속하기", Pt: "Pressione {0} para continuar", Ru: "Нажмите {0}, чтобы продолжить", Es: "Pulsa {0} para continuar"),
        new(TextKeys.Resume, En: "Resume", Ar: "استئناف", Zh: "继续", Fr: "Reprendre", Ja: "再開", Ko: "계속하기", Pt: "Continuar", Ru: "Продолжить", Es: "Continuar"),
        new(TextKeys.Quit, En: "Quit", Ar: "خروج", Zh: "退出", Fr: "Quitter", Ja: "終了", Ko: "종료", Pt: "Sair", Ru: "Выйти", Es: "Salir"),
        new(TextKeys.TutorialSteerButtons, En: "Steer with the buttons below", Ar: "تحرك بالأزرار في الأسفل", Zh: "用下方的按钮转向", Fr: "Dirigez avec les boutons en bas", Ja: "下のボタンで左右に動かそう", Ko: "아래 버튼으로 조종하세요", Pt: "Vire com os botões abaixo", Ru: "Рулите кнопками внизу", Es: "Muévete con los botones de abajo"),
        new(TextKeys.TutorialSteerKey, En: "Steer with the arrow keys or A and D", Ar: "تحرك بمفاتيح الأسهم أو A و D", Zh: "用方向键或 A 和 D 转向", Fr: "Dirigez avec les flèches ou A et D", Ja: "矢印キーかAとDで左右に動かそう", Ko: "방향키나 A와 D로 조종하세요", Pt: "Vire com as setas ou A e D", Ru: "Рулите стрелками или A и D", Es: "Muévete con las flechas o A y D"),
        new(TextKeys.TutorialSteerPad, En: "Steer with the stick or the d-pad", Ar: "تحرك بالعصا أو أزرار الاتجاه", Zh: "用摇杆或十字键转向", Fr: "Dirigez avec le stick ou la croix", Ja: "スティックか十字キーで左右に動かそう", Ko: "스틱이나 방향 패드로 조종하세요", Pt: "Vire com o analógico ou o direcional", Ru: "Рулите стиком или крестовиной", Es: "Muévete con el stick o la cruceta"),
        new(TextKeys.TutorialSteerKeysBound, En: "Steer with {0} and {1}", Ar: "تحرك بـ {0} و {1}", Zh: "用 {0} 和 {1} 转向", Fr: "Dirigez avec {0} et {1}", Ja: "{0}と{1}で左右に動かそう", Ko: "{0}, {1} 키로 조종하세요", Pt: "Vire com {0} e {1}", Ru: "Рулите: {0} и {1}", Es: "Muévete con {0} y {1}"),
        new(TextKeys.TutorialSteerPadBound, En: "Steer with the stick or {0} and {1}", Ar: "تحرك بالعصا أو {0} و {1}", Zh: "用摇杆或 {0} 和 {1} 转向", Fr: "Dirigez avec le stick ou {0} et {1}", Ja: "スティックか{0}と{1}で左右に動かそう", Ko: "스틱이나 {0}, {1} 버튼으로 조종하세요", Pt: "Vire com o analógico ou {0} e {1}", Ru: "Рулите стиком или {0} и {1}", Es: "Muévete con el stick o {0} y {1}"),
        new(TextKeys.TutorialSteerPadStick, En: "Steer with the stick", Ar: "تحرك بالعصا", Zh: "用摇杆转向", Fr: "Dirigez avec le stick", Ja: "スティックで左右に動かそう", Ko: "스틱으로 조종하세요", Pt: "Vire com o analógico", Ru: "Рулите стиком", Es: "Muévete con el stick"),
        new(TextKeys.TutorialSteerTilt, En: "Tilt to steer left and right", Ar: "أمل الجهاز للتحرك يمينا ويسارا", Zh: "倾斜设备左右转向", Fr: "Inclinez pour aller à gauche et à droite", Ja: "傾けて左右に動かそう", Ko: "기기를 기울여 좌우로 조종하세요", Pt: "Incline para virar à esquerda e à direita", Ru: "Наклоняйте, чтобы рулить влево и вправо", Es: "Inclina para moverte a izquierda y derecha"),
        new(TextKeys.Loading, En: "Loading…", Ar: "جار التحميل…", Zh: "加载中…", Fr: "Chargement…", Ja: "読み込み中…", Ko: "로딩 중…", Pt: "Carregando…", Ru: "Загрузка…", Es: "Cargando…"),
        new(TextKeys.Distance, En: "Distance", Ar: "المسافة", Zh: "距离", Fr: "Distance", Ja: "距離", Ko: "거리", Pt: "Distância", Ru: "Расстояние", Es: "Distancia"),
        new(TextKeys.Coins, En: "Coins", Ar: "العملات", Zh: "金币", Fr: "Pièces", Ja: "コイン", Ko: "코인", Pt: "Moedas", Ru: "Монеты", Es: "Monedas"),
        new(TextKeys.GhostAhead, En: "ahead of your ghost", Ar: "أمام شبحك", Zh: "领先你的幽灵", Fr: "devant votre fantôme", Ja: "ゴーストより前", Ko: "고스트보다 앞", Pt: "à frente do fantasma", Ru: "впереди призрака", Es: "por delante del fantasma"),
        new(TextKeys.GhostBehind, En: "behind your ghost", Ar: "خلف شبحك", Zh: "落后你的幽灵", Fr: "derrière votre fantôme", Ja: "ゴーストより後ろ", Ko: "고스트보다 뒤", Pt: "atrás do fantasma", Ru: "позади призрака", Es: "por detrás del fantasma"),
        new(TextKeys.GhostLevel, En: "Level with your ghost", Ar: "بمحاذاة شبحك", Zh: "与你的幽灵并肩", Fr: "À égalité avec votre fantôme", Ja: "ゴーストと並んだ", Ko: "고스트와 나란히", Pt: "Empatado com o fantasma", Ru: "Наравне с призраком", Es: "A la par del fantasma"),
        new(TextKeys.Replay, En: "Replay", Ar: "إعادة", Zh: "回放", Fr: "Revoir", Ja: "リプレイ", Ko: "리플레이", Pt: "Repetição", Ru: "Повтор", Es: "Repetición"),
        new(TextKeys.ClipCannot, En: "The clip could not be made", Ar: "تعذّر إنشاء المقطع", Zh: "无法制作短片", Fr: "Le clip n’a pas pu être créé", Ja: "クリップを作れませんでした", Ko: "클립을 만들 수 없어요", Pt: "Não foi possível criar o clipe", Ru: "Не удалось создать клип", Es: "No se pudo crear el clip"),
        new(TextKeys.PlayAgain, En: "Play again", Ar: "العب مرة أخرى", Zh: "再玩一次", Fr: "Rejouer", Ja: "もう一度", Ko: "다시 하기", Pt: "Jogar de novo", Ru: "Ещё раз", Es: "Jugar otra vez"),
        new(TextKeys.NewBest, En: "New best!", Ar: "رقم قياسي جديد!", Zh: "新纪录！", Fr: "Nouveau record\u00A0!", Ja: "新記録！", Ko: "신기록!", Pt: "Novo recorde!", Ru: "Новый рекорд!", Es: "¡Nuevo récord!"),

        // Characters and the chest
        new(TextKeys.Select, En: "Select", Ar: "اختر", Zh: "选择", Fr: "Choisir", Ja: "選択", Ko: "선택", Pt: "Escolher", Ru: "Выбрать", Es: "Elegir"),
        new(TextKeys.Selected, En: "Selected", Ar: "تم الاختيار", Zh: "已选择", Fr: "Choisi", Ja: "選択中", Ko: "선택됨", Pt: "Escolhido", Ru: "Выбран", Es: "Elegido"),
        new(TextKeys.Locked, En: "Locked", Ar: "مقفل", Zh: "未解锁", Fr: "Verrouillé", Ja: "ロック中", Ko: "잠김", Pt: "Bloqueado", Ru: "Закрыт", Es: "Bloqueado"),
        new(TextKeys.NotFound, En: "Not found yet", Ar: "لم تجده بعد", Zh: "尚未发现", Fr: "Pas encore trouvé", Ja: "未発見", Ko: "아직 못 찾음", Pt: "Ainda não encontrado", Ru: "Ещё не найден", Es: "Aún no encontrado"),
        new(TextKeys.SecretCharacter, En: "Secret character", Ar: "شخصية سرية", Zh: "神秘角色", Fr: "Personnage secret", Ja: "ひみつのキャラ", Ko: "비밀 캐릭터", Pt: "Personagem secreto", Ru: "Секретный персонаж", Es: "Personaje secreto"),
        new(TextKeys.Characters, En: "Characters", Ar: "الشخصيات", Zh: "角色", Fr: "Personnages", Ja: "キャラクター", Ko: "캐릭터", Pt: "Personagens", Ru: "Персонажи", Es: "Personajes"),
        new(TextKeys.Unlocked, En: "Unlocked", Ar: "مفتوحة", Zh: "已解锁", Fr: "Débloqué", Ja: "解放済み", Ko: "해금됨", Pt: "Desbloqueado", Ru: "Открыт", Es: "Desbloqueado"),
        new(TextKeys.Random, En: "Random", Ar: "عشوائي", Zh: "随机", Fr: "Au hasard", Ja: "ランダム", Ko: "랜덤", Pt: "Aleatório", Ru: "Случайный", Es: "Aleatorio"),
        new(TextKeys.ChestTitle, En: "Treasure chest", Ar: "صندوق الكنز", Zh: "宝箱", Fr: "Coffre au trésor", Ja: "宝箱", Ko: "보물 상자", Pt: "Baú do tesouro", Ru: "Сундук сокровищ", Es: "Cofre del tesoro"),
        new(TextKeys.ChestHint, En: "Every chest holds a character!", Ar: "في كل صندوق شخصية!", Zh: "每个宝箱都有一个角色！", Fr: "Chaque coffre cache un personnage\u00A0!", Ja: "宝箱には必ずキャラが入ってる！", Ko: "상자마다 캐릭터가 들어 있어요!", Pt: "Todo baú tem um personagem!", Ru: "В каждом сундуке есть персонаж!", Es: "¡Cada cofre tiene un personaje!"),
        new(TextKeys.Open, En: "Open", Ar: "افتح", Zh: "打开", Fr: "Ouvrir", Ja: "開ける", Ko: "열기", Pt: "Abrir", Ru: "Открыть", Es: "Abrir"),
        new(TextKeys.NotEnoughCoins, En: "Not enough coins", Ar: "العملات غير كافية", Zh: "金币不足", Fr: "Pas assez de pièces", Ja: "コインが足りません", Ko: "코인이 부족해요", Pt: "Moedas insuficientes", Ru: "Не хватает монет", Es: "Monedas insuficientes"),
        new(TextKeys.Back, En: "Back", Ar: "رجوع", Zh: "返回", Fr: "Retour", Ja: "戻る", Ko: "뒤로", Pt: "Voltar", Ru: "Назад", Es: "Atrás"),
        new(TextKeys.YourCharacter, En: "Your character: {0}", Ar: "شخصيتك: {0}", Zh: "你的角色：{0}", Fr: "Votre personnage\u00A0: {0}", Ja: "キャラクター：{0}", Ko: "내 캐릭터: {0}", Pt: "Seu personagem: {0}", Ru: "Ваш персонаж: {0}", Es: "Tu personaje: {0}"),
        new(TextKeys.RandomPick, En: "Random pick: {0}", Ar: "اختيار عشوائي: {0}", Zh: "随机选择：{0}", Fr: "Tiré au sort\u00A0: {0}", Ja: "ランダムで決定：{0}", Ko: "랜덤 선택: {0}", Pt: "Sorteado: {0}", Ru: "Случайный выбор: {0}", Es: "Elegido al azar: {0}"),
        new(TextKeys.NeedMoreCoins, En: "You need {0} more coins", Ar: "تحتاج إلى {0} عملة أخرى", Zh: "还差 {0} 金币", Fr: "Il vous manque {0} pièces", Ja: "あと{0}コイン必要です", Ko: "코인이 {0}개 더 필요해요", Pt: "Faltam {0} moedas", Ru: "Не хватает монет: {0}", Es: "Te faltan {0} monedas"),
        new(TextKeys.UnlockToShare, En: "Unlock this character to share it", Ar: "افتح هذه الشخصية لمشاركتها", Zh: "解锁这个角色后才能分享", Fr: "Débloquez ce personnage pour le partager", Ja: "キャラを解放するとシェアできます", Ko: "캐릭터를 해금하면 공유할 수 있어요", Pt: "Desbloqueie este personagem para compartilhar", Ru: "Откройте персонажа, чтобы поделиться", Es: "Desbloquea este personaje para compartirlo"),
        new(TextKeys.SecretHint, En: "A secret character: find it on the road!", Ar: "شخصية سرية: ابحث عنها على الطريق!", Zh: "神秘角色：在路上找到它！", Fr: "Personnage secret, trouvez-le sur la route\u00A0!", Ja: "ひみつのキャラ：道で見つけよう！", Ko: "비밀 캐릭터: 길에서 찾아보세요!", Pt: "Personagem secreto: encontre-o na estrada!", Ru: "Секретный персонаж: найдите его в пути!", Es: "Personaje secreto: ¡encuéntralo en la carretera!"),
        new(TextKeys.Share, En: "Share", Ar: "مشاركة", Zh: "分享", Fr: "Partager", Ja: "シェア", Ko: "공유", Pt: "Compartilhar", Ru: "Поделиться", Es: "Compartir"),

        // Settings
        new(TextKeys.Settings, En: "Settings", Ar: "الإعدادات", Zh: "设置", Fr: "Réglages", Ja: "設定", Ko: "설정", Pt: "Ajustes", Ru: "Настройки", Es: "Ajustes"),
        new(TextKeys.Sound, En: "Sound", Ar: "الصوت", Zh: "声音", Fr: "Son", Ja: "サウンド", Ko: "사운드", Pt: "Som", Ru: "Звук", Es: "Sonido"),
        new(TextKeys.Trail, En: "Trail", Ar: "الأثر", Zh: "拖尾", Fr: "Traînée", Ja: "軌跡", Ko: "트레일", Pt: "Rastro", Ru: "След", Es: "Estela"),
        new(TextKeys.Ghost, En: "Ghost", Ar: "الشبح", Zh: "幽灵", Fr: "Fantôme", Ja: "ゴースト", Ko: "고스트", Pt: "Fantasma", Ru: "Призрак", Es: "Fantasma"),
        new(TextKeys.Steering, En: "Steering", Ar: "التحكم", Zh: "操控", Fr: "Direction", Ja: "操作", Ko: "조작", Pt: "Controle", Ru: "Управление", Es: "Control"),
        new(TextKeys.Tilt, En: "Tilt", Ar: "الإمالة", Zh: "倾斜", Fr: "Inclinaison", Ja: "傾き", Ko: "기울이기", Pt: "Inclinação", Ru: "Наклон", Es: "Inclinación"),
        new(TextKeys.Buttons, En: "Buttons", Ar: "الأزرار", Zh: "按钮", Fr: "Boutons", Ja: "ボタン", Ko: "버튼", Pt: "Botões", Ru: "Кнопки", Es: "Botones"),
        new(TextKeys.SteeringButtons, En: "On-screen buttons", Ar: "أزرار الشاشة", Zh: "屏幕按钮", Fr: "Boutons à l’écran", Ja: "画面のボタン", Ko: "화면 버튼", Pt: "Botões na tela", Ru: "Кнопки на экране", Es: "Botones en pantalla"),
        new(TextKeys.ButtonsWithMouse, En: "With mouse", Ar: "مع الفأرة", Zh: "用鼠标时", Fr: "À la souris", Ja: "マウスのとき", Ko: "마우스 사용 시", Pt: "Com mouse", Ru: "С мышью", Es: "Con ratón"),
        new(TextKeys.ButtonsAlways, En: "Always", Ar: "دائما", Zh: "始终", Fr: "Toujours", Ja: "常に", Ko: "항상", Pt: "Sempre", Ru: "Всегда", Es: "Siempre"),
        new(TextKeys.Language, En: "Language", Ar: "اللغة", Zh: "语言", Fr: "Langue", Ja: "言語", Ko: "언어", Pt: "Idioma", Ru: "Язык", Es: "Idioma"),
        new(TextKeys.On, En: "On", Ar: "تشغيل", Zh: "开", Fr: "Oui", Ja: "オン", Ko: "켜짐", Pt: "Sim", Ru: "Вкл", Es: "Sí"),
        new(TextKeys.Off, En: "Off", Ar: "إيقاف", Zh: "关", Fr: "Non", Ja: "オフ", Ko: "꺼짐", Pt: "Não", Ru: "Выкл", Es: "No"),

        // Accessibility
        new(TextKeys.Accessibility, En: "Accessibility", Ar: "سهولة الاستخدام", Zh: "辅助功能", Fr: "Accessibilité", Ja: "アクセシビリティ", Ko: "접근성", Pt: "Acessibilidade", Ru: "Доступность", Es: "Accesibilidad"),
        new(TextKeys.Effects, En: "Effects", Ar: "المؤثرات", Zh: "音效", Fr: "Effets", Ja: "効果音", Ko: "효과음", Pt: "Efeitos", Ru: "Эффекты", Es: "Efectos"),
        new(TextKeys.Voices, En: "Voices", Ar: "الأصوات", Zh: "角色语音", Fr: "Voix", Ja: "ボイス", Ko: "목소리", Pt: "Vozes", Ru: "Голоса", Es: "Voces"),
        new(TextKeys.Vehicles, En: "Vehicles", Ar: "المركبات", Zh: "车辆", Fr: "Véhicules", Ja: "乗り物", Ko: "차량", Pt: "Veículos", Ru: "Машины", Es: "Vehículos"),
        new(TextKeys.GameSpeed, En: "Game speed", Ar: "سرعة اللعب", Zh: "游戏速度", Fr: "Vitesse du jeu", Ja: "ゲーム速度", Ko: "게임 속도", Pt: "Velocidade", Ru: "Скорость игры", Es: "Velocidad"),
        new(TextKeys.SteeringSpeed, En: "Steering speed", Ar: "سرعة التوجيه", Zh: "转向速度", Fr: "Vitesse de direction", Ja: "左右の速さ", Ko: "조종 속도", Pt: "Velocidade da direção", Ru: "Скорость руления", Es: "Velocidad de giro"),
        new(TextKeys.ReduceMotion, En: "Reduce motion", Ar: "تقليل الحركة", Zh: "减少动态", Fr: "Moins d’animations", Ja: "動きを減らす", Ko: "동작 줄이기", Pt: "Menos movimento", Ru: "Меньше движения", Es: "Menos movimiento"),
        new(TextKeys.SlowRunsBest, En: "Slower runs keep their own best", Ar: "للجولات الأبطأ رقم قياسي خاص بها", Zh: "慢速游戏的纪录单独保存", Fr: "Les parties plus lentes ont leur propre record", Ja: "遅い速度の記録は別に残ります", Ko: "느린 속도의 기록은 따로 남아요", Pt: "Partidas mais lentas têm um recorde próprio", Ru: "У медленных забегов свой рекорд", Es: "Las partidas lentas tienen su propio récord"),
        new(TextKeys.Assist85, En: "Assist: 85% speed", Ar: "مساعدة: السرعة 85%", Zh: "辅助：85% 速度", Fr: "Aide\u00A0: vitesse 85\u00A0%", Ja: "アシスト：速度85%", Ko: "보조: 속도 85%", Pt: "Assistência: velocidade 85%", Ru: "Помощь: скорость 85%", Es: "Ayuda: velocidad 85\u00A0%"),
        new(TextKeys.Assist70, En: "Assist: 70% speed", Ar: "مساعدة: السرعة 70%", Zh: "辅助：70% 速度", Fr: "Aide\u00A0: vitesse 70\u00A0%", Ja: "アシスト：速度70%", Ko: "보조: 속도 70%", Pt: "Assistência: velocidade 70%", Ru: "Помощь: скорость 70%", Es: "Ayuda: velocidad 70\u00A0%"),

        // Controls: the actions, the names of keys and buttons, the rebinding
        new(TextKeys.Controls, En: "Controls", Ar: "أزرار التحكم", Zh: "按键设置", Fr: "Commandes", Ja: "操作設定", Ko: "조작 설정", Pt: "Controles", Ru: "Раскладка", Es: "Controles"),
        new(TextKeys.ControlsKeys, En: "Keys", Ar: "المفاتيح", Zh: "键盘", Fr: "Touches", Ja: "キー", Ko: "키", Pt: "Teclas", Ru: "Клавиши", Es: "Teclas"),
        new(TextKeys.ControlsGamepad, En: "Gamepad", Ar: "يد التحكم", Zh: "手柄", Fr: "Manette", Ja: "パッド", Ko: "게임패드", Pt: "Controle", Ru: "Геймпад", Es: "Mando"),
        new(TextKeys.ActionSubmit, En: "Launch and dive", Ar: "انطلاق وانقضاض", Zh: "发射和俯冲", Fr: "Lancer et plonger", Ja: "発射とダイブ", Ko: "발사와 다이빙", Pt: "Lançar e mergulhar", Ru: "Взлёт и нырок", Es: "Lanzar y caer"),
        new(TextKeys.ActionLeft, En: "Steer left", Ar: "توجيه لليسار", Zh: "向左", Fr: "Aller à gauche", Ja: "左へ移動", Ko: "왼쪽으로", Pt: "Virar à esquerda", Ru: "Влево", Es: "Ir a la izquierda"),
        new(TextKeys.ActionRight, En: "Steer right", Ar: "توجيه لليمين", Zh: "向右", Fr: "Aller à droite", Ja: "右へ移動", Ko: "오른쪽으로", Pt: "Virar à direita", Ru: "Вправо", Es: "Ir a la derecha"),
        new(TextKeys.ActionUp, En: "Move up", Ar: "للأعلى", Zh: "向上", Fr: "Monter", Ja: "上へ", Ko: "위로", Pt: "Para cima", Ru: "Вверх", Es: "Arriba"),
        new(TextKeys.ActionDown, En: "Move down", Ar: "للأسفل", Zh: "向下", Fr: "Descendre", Ja: "下へ", Ko: "아래로", Pt: "Para baixo", Ru: "Вниз", Es: "Abajo"),
        new(TextKeys.ActionNext, En: "Next control", Ar: "العنصر التالي", Zh: "下一项", Fr: "Élément suivant", Ja: "次の項目", Ko: "다음 항목", Pt: "Próximo item", Ru: "Шаг вперёд", Es: "Siguiente"),
        new(TextKeys.ActionPrevious, En: "Previous control", Ar: "العنصر السابق", Zh: "上一项", Fr: "Élément précédent", Ja: "前の項目", Ko: "이전 항목", Pt: "Item anterior", Ru: "Шаг назад", Es: "Anterior"),
        new(TextKeys.ActionConfirm, En: "Confirm", Ar: "تأكيد", Zh: "确认", Fr: "Valider", Ja: "決定", Ko: "확인", Pt: "Confirmar", Ru: "Выбрать", Es: "Confirmar"),
        new(TextKeys.ActionPause, En: "Pause", Ar: "إيقاف مؤقت", Zh: "暂停", Fr: "Pause", Ja: "ポーズ", Ko: "일시 정지", Pt: "Pausar", Ru: "Пауза", Es: "Pausa"),
        new(TextKeys.ResetControls, En: "Reset to defaults", Ar: "استعادة الافتراضي", Zh: "恢复默认", Fr: "Par défaut", Ja: "初期設定に戻す", Ko: "기본값으로", Pt: "Restaurar padrão", Ru: "По умолчанию", Es: "Restablecer"),
        new(TextKeys.ControlsRestored, En: "Default controls restored", Ar: "تمت استعادة التحكم الافتراضي", Zh: "已恢复默认按键", Fr: "Commandes par défaut rétablies", Ja: "初期設定に戻しました", Ko: "기본 조작으로 돌아갔어요", Pt: "Controles padrão restaurados", Ru: "Стандартные клавиши восстановлены", Es: "Controles restablecidos"),
        new(TextKeys.ControlTaken, En: "{0} was taken from {1}", Ar: "لم يعد {0} لـ {1}", Zh: "{0} 已从「{1}」移除", Fr: "{0} a été retiré de {1}", Ja: "{0}は「{1}」から外れました", Ko: "{0}: {1}에서 해제됨", Pt: "{0} saiu de {1}", Ru: "{0} больше не для «{1}»", Es: "{0} ya no es para {1}"),
        new(TextKeys.CapturePrompt, En: "Press a key or a gamepad button", Ar: "اضغط مفتاحا أو زر يد التحكم", Zh: "按下一个键或手柄按钮", Fr: "Appuyez sur une touche ou un bouton", Ja: "キーかボタンを押してください", Ko: "키나 버튼을 누르세요", Pt: "Pressione uma tecla ou um botão", Ru: "Нажмите клавишу или кнопку", Es: "Pulsa una tecla o un botón"),
        new(TextKeys.CaptureCancelHint, En: "Escape, or waiting, cancels", Ar: "Esc أو الانتظار للإلغاء", Zh: "按 Esc 或稍等即可取消", Fr: "Échap ou attendre pour annuler", Ja: "Escか待つとキャンセル", Ko: "Esc를 누르거나 기다리면 취소", Pt: "Esc ou esperar cancela", Ru: "Esc или ожидание — отмена", Es: "Esc o esperar cancela"),
        new(TextKeys.ClearControl, En: "Clear", Ar: "مسح", Zh: "清除", Fr: "Effacer", Ja: "解除", Ko: "지우기", Pt: "Limpar", Ru: "Очистить", Es: "Borrar"),
        new(TextKeys.KeySpace, En: "Space", Ar: "مسافة", Zh: "空格", Fr: "Espace", Ja: "スペース", Ko: "스페이스", Pt: "Espaço", Ru: "Пробел", Es: "Espacio"),
        new(TextKeys.KeyEnter, En: "Enter", Ar: "إدخال", Zh: "回车", Fr: "Entrée", Ja: "エンター", Ko: "엔터", Pt: "Enter", Ru: "Ввод", Es: "Intro"),
        new(TextKeys.KeyKeypadEnter, En: "Num Enter", Ar: "إدخال الأرقام", Zh: "小键盘回车", Fr: "Entrée num", Ja: "数字Enter", Ko: "숫자 엔터", Pt: "Enter num", Ru: "Ввод цифр", Es: "Intro num"),
        new(TextKeys.KeyBackspace, En: "Backspace", Ar: "مسح للخلف", Zh: "退格", Fr: "Retour", Ja: "BSキー", Ko: "백스페이스", Pt: "Retrocesso", Ru: "Забой", Es: "Retroceso"),
        new(TextKeys.KeyDelete, En: "Delete", Ar: "حذف", Zh: "删除", Fr: "Suppr", Ja: "デリート", Ko: "삭제", Pt: "Delete", Ru: "Удалить", Es: "Supr"),
        new(TextKeys.KeyLeft, En: "Left", Ar: "يسار", Zh: "左", Fr: "Gauche", Ja: "左", Ko: "왼쪽", Pt: "Esquerda", Ru: "Влево", Es: "Izquierda"),
        new(TextKeys.KeyRight, En: "Right", Ar: "يمين", Zh: "右", Fr: "Droite", Ja: "右", Ko: "오른쪽", Pt: "Direita", Ru: "Вправо", Es: "Derecha"),
        new(TextKeys.KeyUp, En: "Up", Ar: "أعلى", Zh: "上", Fr: "Haut", Ja: "上", Ko: "위", Pt: "Cima", Ru: "Вверх", Es: "Arriba"),
        new(TextKeys.KeyDown, En: "Down", Ar: "أسفل", Zh: "下", Fr: "Bas", Ja: "下", Ko: "아래", Pt: "Baixo", Ru: "Вниз", Es: "Abajo"),
        new(TextKeys.PadDpadLeft, En: "D-pad left", Ar: "زر اليسار", Zh: "十字键左", Fr: "Croix gauche", Ja: "十字キー左", Ko: "방향 패드 왼쪽", Pt: "Direcional esquerdo", Ru: "Крестовина влево", Es: "Cruceta izquierda"),
        new(TextKeys.PadDpadRight, En: "D-pad right", Ar: "زر اليمين", Zh: "十字键右", Fr: "Croix droite", Ja: "十字キー右", Ko: "방향 패드 오른쪽", Pt: "Direcional direito", Ru: "Крестовина вправо", Es: "Cruceta derecha"),
        new(TextKeys.PadDpadUp, En: "D-pad up", Ar: "زر الأعلى", Zh: "十字键上", Fr: "Croix haut", Ja: "十字キー上", Ko: "방향 패드 위", Pt: "Direcional cima", Ru: "Крестовина вверх", Es: "Cruceta arriba"),
        new(TextKeys.PadDpadDown, En: "D-pad down", Ar: "زر الأسفل", Zh: "十字键下", Fr: "Croix bas", Ja: "十字キー下", Ko: "방향 패드 아래", Pt: "Direcional baixo", Ru: "Крестовина вниз", Es: "Cruceta abajo"),

        // Rewards and the banner board
        new(TextKeys.NewCharacter, En: "New character!", Ar: "شخصية جديدة!", Zh: "新角色！", Fr: "Nouveau personnage\u00A0!", Ja: "新キャラクター！", Ko: "새 캐릭터!", Pt: "Novo personagem!", Ru: "Новый персонаж!", Es: "¡Nuevo personaje!"),
        new(TextKeys.FreeGift, En: "Free gift!", Ar: "هدية مجانية!", Zh: "免费礼物！", Fr: "Cadeau gratuit\u00A0!", Ja: "無料ギフト！", Ko: "무료 선물!", Pt: "Presente grátis!", Ru: "Ваш подарок!", Es: "¡Regalo gratis!"),
        new(TextKeys.FreeGiftHint, En: "A gift of 200 coins", Ar: "هدية بقيمة 200 عملة", Zh: "赠送 200 金币", Fr: "200 pièces offertes", Ja: "200コインのギフト", Ko: "200 코인 선물", Pt: "Ganhe 200 moedas", Ru: "Подарок: 200 монет", Es: "200 monedas gratis"),
        new(TextKeys.Claim, En: "Open", Ar: "افتح", Zh: "打开", Fr: "Ouvrir", Ja: "開ける", Ko: "열기", Pt: "Abrir", Ru: "Открыть", Es: "Abrir"),
        new(TextKeys.EarnCoins, En: "Free coins", Ar: "عملات مجانية", Zh: "免费金币", Fr: "Pièces gratuites", Ja: "無料コイン", Ko: "무료 코인", Pt: "Moedas grátis", Ru: "Монеты даром", Es: "Monedas gratis"),
        new(TextKeys.EarnCoinsHint, En: "Up to 100 coins", Ar: "حتى 100 عملة", Zh: "最多 100 金币", Fr: "Jusqu’à 100 pièces", Ja: "最大100コイン", Ko: "최대 100 코인", Pt: "Até 100 moedas", Ru: "До 100 монет", Es: "Hasta 100 monedas"),
        new(TextKeys.Collect, En: "Collect", Ar: "اجمع", Zh: "领取", Fr: "Prendre", Ja: "受け取る", Ko: "받기", Pt: "Coletar", Ru: "Забрать", Es: "Recoger"),
        new(TextKeys.TryCharacter, En: "Try it for 30 minutes", Ar: "جربها لمدة 30 دقيقة", Zh: "试用 30 分钟", Fr: "30 minutes d’essai", Ja: "30分間おためし", Ko: "30분 동안 체험하기", Pt: "Jogue 30 minutos", Ru: "Проба на 30 минут", Es: "Pruébalo 30 minutos"),
        new(TextKeys.Try, En: "Try", Ar: "جرب", Zh: "试用", Fr: "Essayer", Ja: "ためす", Ko: "체험", Pt: "Testar", Ru: "Играть", Es: "Probar"),
        new(TextKeys.TrialRunning, En: "Trial running", Ar: "التجربة جارية", Zh: "试用中", Fr: "Essai en cours", Ja: "おためし中", Ko: "체험 중", Pt: "Teste ativo", Ru: "Проба идёт", Es: "Prueba en curso"),
        new(TextKeys.RateGame, En: "Enjoying Hurlabout?", Ar: "أعجبتك Hurlabout؟", Zh: "喜欢 Hurlabout 吗？", Fr: "Vous aimez le jeu\u00A0?", Ja: "Hurlaboutは楽しい？", Ko: "Hurlabout 좋아요?", Pt: "Curte o Hurlabout?", Ru: "Как вам Hurlabout?", Es: "¿Te gusta el juego?"),
        new(TextKeys.Rate, En: "Rate us", Ar: "قيمنا", Zh: "评分", Fr: "Noter", Ja: "評価する", Ko: "평가하기", Pt: "Avaliar", Ru: "Оценить", Es: "Valorar"),
        new(TextKeys.FollowUs, En: "Follow us", Ar: "تابعنا", Zh: "关注我们", Fr: "Suivez-nous", Ja: "フォローしてね", Ko: "팔로우하기", Pt: "Siga-nos", Ru: "Подписывайтесь", Es: "Síguenos"),
        new(TextKeys.NextGiftIn, En: "Next gift in", Ar: "الهدية التالية بعد", Zh: "下次礼物倒计时", Fr: "Prochain cadeau", Ja: "次のギフトまで", Ko: "다음 선물까지", Pt: "Próximo presente", Ru: "Подарок через", Es: "Próximo regalo en"),
        new(TextKeys.NextCoinsIn, En: "More coins in", Ar: "عملات أخرى بعد", Zh: "下次金币倒计时", Fr: "Plus de pièces dans", Ja: "次のコインまで", Ko: "다음 코인까지", Pt: "Mais moedas em", Ru: "Ещё монеты через", Es: "Más monedas en"),
        new(TextKeys.NextTrialIn, En: "Next trial in", Ar: "التجربة التالية بعد", Zh: "下次试用倒计时", Fr: "Prochain essai dans", Ja: "次のおためしまで", Ko: "다음 체험까지", Pt: "Próximo teste em", Ru: "Проба через", Es: "Próxima prueba en"),
        new(TextKeys.GiftBackIn, En: "Your next gift comes in {0}", Ar: "هديتك التالية بعد {0}", Zh: "下一份礼物将在 {0} 后送达", Fr: "Votre prochain cadeau arrive dans {0}", Ja: "次のギフトまであと{0}", Ko: "다음 선물까지 {0} 남았어요", Pt: "Seu próximo presente chega em {0}", Ru: "Следующий подарок через {0}", Es: "Tu próximo regalo llega en {0}"),
        new(TextKeys.CoinsBackIn, En: "More free coins in {0}", Ar: "عملات مجانية أخرى بعد {0}", Zh: "{0} 后可再领免费金币", Fr: "D’autres pièces gratuites dans {0}", Ja: "次の無料コインまであと{0}", Ko: "다음 무료 코인까지 {0} 남았어요", Pt: "Mais moedas grátis em {0}", Ru: "Ещё бесплатные монеты через {0}", Es: "Más monedas gratis en {0}"),
        new(TextKeys.TrialBackIn, En: "A new trial comes in {0}", Ar: "تجربة جديدة بعد {0}", Zh: "{0} 后可再次试用", Fr: "Un nouvel essai dans {0}", Ja: "次のおためしまであと{0}", Ko: "다음 체험까지 {0} 남았어요", Pt: "Um novo teste em {0}", Ru: "Новая проба через {0}", Es: "Una nueva prueba en {0}"),
        new(TextKeys.TrialEndsIn, En: "Your trial ends in {0}", Ar: "تنتهي تجربتك بعد {0}", Zh: "试用将在 {0} 后结束", Fr: "Votre essai se termine dans {0}", Ja: "おためし終了まであと{0}", Ko: "체험 종료까지 {0} 남았어요", Pt: "Seu teste termina em {0}", Ru: "Проба закончится через {0}", Es: "Tu prueba termina en {0}"),
        new(TextKeys.MeetArtist, En: "Meet the artist", Ar: "تعرف على الفنان", Zh: "认识画师", Fr: "Découvrez l’artiste", Ja: "アーティスト紹介", Ko: "아티스트 소개", Pt: "Conheça o artista", Ru: "Наш художник", Es: "Conoce al artista"),
        new(TextKeys.Follow, En: "Follow", Ar: "تابع", Zh: "关注", Fr: "Suivre", Ja: "フォロー", Ko: "팔로우", Pt: "Seguir", Ru: "Читать", Es: "Seguir"),
        new(TextKeys.GiftTapHint, En: "Tap the gift to open it!", Ar: "اضغط على الهدية لفتحها!", Zh: "点击礼物打开吧！", Fr: "Touchez le cadeau pour l’ouvrir\u00A0!", Ja: "ギフトをタップして開けよう！", Ko: "선물을 탭해서 열어 보세요!", Pt: "Toque no presente para abrir!", Ru: "Нажмите на подарок, чтобы открыть!", Es: "¡Toca el regalo para abrirlo!"),
        new(TextKeys.GiftTapHintKey, En: "Press {0} to open the gift!", Ar: "اضغط {0} لفتح الهدية!", Zh: "按{0}键打开礼物！", Fr: "Appuyez sur {0} pour ouvrir le cadeau\u00A0!", Ja: "{0}キーでギフトを開けよう！", Ko: "{0} 키를 눌러 선물을 열어 보세요!", Pt: "Pressione {0} para abrir o presente!", Ru: "Нажмите {0}, чтобы открыть подарок!", Es: "¡Pulsa {0} para abrir el regalo!"),
        new(TextKeys.GiftTapHintPad, En: "Press {0} to open the gift!", Ar: "اضغط {0} لفتح الهدية!", Zh: "按 {0} 键打开礼物！", Fr: "Appuyez sur {0} pour ouvrir le cadeau\u00A0!", Ja: "{0}ボタンでギフトを開けよう！", Ko: "{0} 버튼을 눌러 선물을 열어 보세요!", Pt: "Pressione {0} para abrir o presente!", Ru: "Нажмите {0}, чтобы открыть подарок!", Es: "¡Pulsa {0} para abrir el regalo!"),
        new(TextKeys.YouGot, En: "You got", Ar: "حصلت على", Zh: "你获得了", Fr: "Vous avez obtenu", Ja: "ゲット！", Ko: "획득!", Pt: "Você ganhou", Ru: "Вы получили", Es: "Has conseguido"),

        // Sharing
        new(TextKeys.ShareTitle, En: "Share your picture", Ar: "شارك صورتك", Zh: "分享你的图片", Fr: "Partagez votre image", Ja: "画像をシェア", Ko: "사진 공유하기", Pt: "Compartilhe sua imagem", Ru: "Поделитесь картинкой", Es: "Comparte tu imagen"),
        new(TextKeys.OpenViewer, En: "Open picture", Ar: "افتح الصورة", Zh: "打开图片", Fr: "Ouvrir l’image", Ja: "画像を開く", Ko: "사진 열기", Pt: "Abrir imagem", Ru: "Открыть картинку", Es: "Abrir imagen"),
        new(TextKeys.ShowFolder, En: "Show in folder", Ar: "اعرض في المجلد", Zh: "在文件夹中显示", Fr: "Afficher le dossier", Ja: "フォルダーで表示", Ko: "폴더에서 보기", Pt: "Mostrar na pasta", Ru: "Показать в папке", Es: "Mostrar en carpeta"),
        new(TextKeys.CopyPath, En: "Copy file path", Ar: "انسخ مسار الملف", Zh: "复制文件路径", Fr: "Copier le chemin", Ja: "パスをコピー", Ko: "파일 경로 복사", Pt: "Copiar caminho", Ru: "Копировать путь", Es: "Copiar ruta"),
        new(TextKeys.Cancel, En: "Cancel", Ar: "إلغاء", Zh: "取消", Fr: "Annuler", Ja: "キャンセル", Ko: "취소", Pt: "Cancelar", Ru: "Отмена", Es: "Cancelar"),
        new(TextKeys.PathCopied, En: "Path copied!", Ar: "تم نسخ المسار!", Zh: "路径已复制！", Fr: "Chemin copié\u00A0!", Ja: "パスをコピーしました！", Ko: "경로를 복사했어요!", Pt: "Caminho copiado!", Ru: "Путь скопирован!", Es: "¡Ruta copiada!"),
        new(TextKeys.ShareNoPlace, En: "Can't share: no place to keep the picture", Ar: "تعذرت المشاركة: لا يوجد مكان لحفظ الصورة", Zh: "无法分享：没有地方存放图片", Fr: "Partage impossible, pas de place pour l’image", Ja: "シェアできません。画像の保存先がありません", Ko: "공유할 수 없어요. 사진을 둘 곳이 없어요", Pt: "Não dá para compartilhar: sem lugar para a imagem", Ru: "Не удаётся поделиться: некуда сохранить картинку", Es: "No se puede compartir: no hay dónde guardar la imagen"),
        new(TextKeys.CouldNotOpenPicture, En: "Could not open the picture", Ar: "تعذر فتح الصورة", Zh: "无法打开图片", Fr: "Impossible d’ouvrir l’image", Ja: "画像を開けませんでした", Ko: "사진을 열 수 없어요", Pt: "Não foi possível abrir a imagem", Ru: "Не удалось открыть картинку", Es: "No se pudo abrir la imagen"),
        new(TextKeys.CouldNotOpenFolder, En: "Could not open the folder", Ar: "تعذر فتح المجلد", Zh: "无法打开文件夹", Fr: "Impossible d’ouvrir le dossier", Ja: "フォルダーを開けませんでした", Ko: "폴더를 열 수 없어요", Pt: "Não foi possível abrir a pasta", Ru: "Не удалось открыть папку", Es: "No se pudo abrir la carpeta"),
        new(TextKeys.CouldNotOpenLink, En: "Could not open the link", Ar: "تعذر فتح الرابط", Zh: "无法打开链接", Fr: "Impossible d’ouvrir le lien", Ja: "リンクを開けませんでした", Ko: "링크를 열 수 없어요", Pt: "Não foi possível abrir o link", Ru: "Не удалось открыть ссылку", Es: "No se pudo abrir el enlace"),

        // Toasts about the F12 screenshot
        new(TextKeys.ScreenshotSaved, En: "Screenshot saved in Pictures", Ar: "تم حفظ لقطة الشاشة في الصور", Zh: "截图已保存到图片文件夹", Fr: "Capture enregistrée dans Images", Ja: "スクリーンショットをピクチャに保存しました", Ko: "스크린샷을 사진 폴더에 저장했습니다", Pt: "Captura salva em Imagens", Ru: "Снимок сохранён в «Изображения»", Es: "Captura guardada en Imágenes"),
        new(TextKeys.ScreenshotFailed, En: "The screenshot could not be saved", Ar: "تعذر حفظ لقطة الشاشة", Zh: "无法保存截图", Fr: "Impossible d’enregistrer la capture", Ja: "スクリーンショットを保存できませんでした", Ko: "스크린샷을 저장하지 못했습니다", Pt: "Não foi possível salvar a captura", Ru: "Не удалось сохранить снимок", Es: "No se pudo guardar la captura"),

        // Toasts about saving
        new(TextKeys.SaveDiskFull, En: "Disk full: your progress isn't being saved", Ar: "القرص ممتلئ: لا يتم حفظ تقدمك", Zh: "磁盘已满：你的进度无法保存", Fr: "Disque plein, votre progression n’est pas sauvegardée", Ja: "ディスクがいっぱいです。進行状況を保存できません", Ko: "디스크가 가득 찼어요. 진행 상황이 저장되지 않아요", Pt: "Disco cheio: seu progresso não está sendo salvo", Ru: "Диск заполнен: прогресс не сохраняется", Es: "Disco lleno: tu progreso no se está guardando"),
        new(TextKeys.SaveNoPermission, En: "No permission to save your progress", Ar: "لا يوجد إذن لحفظ تقدمك", Zh: "没有权限保存你的进度", Fr: "Pas d’autorisation pour sauvegarder votre progression", Ja: "進行状況を保存する権限がありません", Ko: "진행 상황을 저장할 권한이 없어요", Pt: "Sem permissão para salvar seu progresso", Ru: "Нет прав на сохранение прогресса", Es: "No hay permiso para guardar tu progreso"),
        new(TextKeys.SaveFailed, En: "Your progress can't be saved right now", Ar: "لا يمكن حفظ تقدمك الآن", Zh: "目前无法保存你的进度", Fr: "Impossible de sauvegarder votre progression pour l’instant", Ja: "今は進行状況を保存できません", Ko: "지금은 진행 상황을 저장할 수 없어요", Pt: "Não dá para salvar seu progresso agora", Ru: "Сейчас не удаётся сохранить прогресс", Es: "Ahora no se puede guardar tu progreso"),
    ];

    /// <summary>The lookup table of every entry in every language.</summary>
    public static StringTable Build()
    {
        // Each call fills a new table from scratch and leaves Entries untouched, so two calls give
        // separate tables with the same contents. Nothing is cached here; whoever calls Build
        // keeps the result.
        var table = new StringTable();
        // One entry per key means each pair of key and locale code is added once, since the codes
        // in Locales are all different. Give a new text its own key, even when its wording matches
        // an existing one, so that the two can later be translated apart.
        foreach (var entry in Entries)
        {
            // The languages come from Locales rather than a list of their own, so the codes stored
            // in the table are the same ones the settings and LanguageOfLocale work with. For
            // TextKeys.Play this loop runs nine times, in the order of Locales: it stores "العب"
            // under "ar", then "开始" under "zh", then "Play" under "en", and so on to "Jugar" under
            // "es".
            foreach (var locale in GameLocalization.Locales)
            {
                // For picks the entry's text by locale code and may give null; such a pair is left
                // out of the table instead of being stored as null. Only null is skipped, so an
                // empty string would still be added as a text. GameTexts.Shown makes the same call
                // without a null check and passes the result on as a text to draw, so leaving a
                // gap here is no substitute for giving every entry all nine translations.
                if (entry.For(locale.Code) is { } text)
                    table.Add(entry.Key, locale.Code, text);
            }
        }
        // By now the table holds one text for each entry and locale where For gave one, stored
        // exactly as written in Entries: placeholders such as {0} are still unfilled and no-break
        // spaces are kept. Filling in a key name, a coin count or a time is left to the code that
        // looks the text up.
        return table;
    }
}
