# Aims real X pointer and key events at the game's widgets by name. Sourced by .ci scripts.
# The game, started with KERBSIDE_UI_LIST=FILE, keeps FILE listing the widgets a pointer could
# press now, one per line: "NAME X Y WIDTH HEIGHT" (window pixels), after a "frame N scene S" line.
# Needs DISPLAY, UI_LIST (the file), GAME_WINDOW (the X window id) and GAME_PID.

ui_log() { echo "ci: $*"; }

# ui_rect NAME: prints "X Y W H" of NAME if it is listed now.
ui_rect() { awk -v n="$1" 'NR > 1 && $1 == n { print $2, $3, $4, $5; exit }' "$UI_LIST" 2>/dev/null; }

# ui_scene: the active scene's name.
ui_scene() { awk 'NR == 1 { print $4; exit }' "$UI_LIST" 2>/dev/null; }

ui_alive() { kill -0 "$GAME_PID" 2>/dev/null || { ui_log "the game has exited"; return 1; }; }

# ui_wait NAME [SECONDS]: waits until NAME is listed at the same place in two readings in a row
# (buttons pop in with a scale animation) and prints its rectangle.
ui_wait() {
    local name=$1 limit=${2:-120} last="" now end=$((SECONDS + ${2:-120}))
    while [ $SECONDS -lt $end ]; do
        ui_alive || return 1
        now=$(ui_rect "$name")
        if [ -n "$now" ] && [ "$now" = "$last" ]; then echo "$now"; return 0; fi
        last=$now
        sleep 0.3
    done
    ui_log "'$name' did not appear within $limit s; the list shows: $(tr '\n' ' ' < "$UI_LIST" 2>/dev/null)"
    return 1
}

# ui_wait_scene NAME [SECONDS]
ui_wait_scene() {
    local end=$((SECONDS + ${2:-180}))
    while [ $SECONDS -lt $end ]; do
        ui_alive || return 1
        [ "$(ui_scene)" = "$1" ] && return 0
        sleep 0.3
    done
    ui_log "the scene '$1' did not become active; the list shows: $(head -n 1 "$UI_LIST" 2>/dev/null)"
    return 1
}

# ui_click NAME: one real click (press and release at once) at the centre of NAME.
ui_click() {
    local rect x y w h
    rect=$(ui_wait "$1") || return 1
    read -r x y w h <<< "$rect"
    xdotool mousemove --window "$GAME_WINDOW" $((x + w / 2)) $((y + h / 2)) || return 1
    sleep 0.2
    xdotool click 1 || return 1
    ui_log "clicked $1 at $((x + w / 2)),$((y + h / 2))"
}

ui_key() { xdotool key --window "$GAME_WINDOW" "$1" && ui_log "pressed $1"; }

# ui_run_path FILE: runs the steps of FILE, one a line: "click NAME", "wait NAME", "scene NAME",
# "key KEY", "pause SECONDS"; "#" starts a comment.
ui_run_path() {
    local verb arg
    while read -r verb arg; do
        case "$verb" in
            ""|\#*) continue ;;
            click) ui_click "$arg" || return 1 ;;
            wait) ui_wait "$arg" >/dev/null || return 1 ;;
            scene) ui_wait_scene "$arg" || return 1 ;;
            key) ui_key "$arg" || return 1 ;;
            pause) sleep "$arg" ;;
            *) ui_log "unknown step '$verb' in $1"; return 1 ;;
        esac
    done < "$1"
}
