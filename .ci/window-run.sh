#!/usr/bin/env bash
# The window run: the real game on Xvfb with a PulseAudio null sink, driven by real X input.
# Clicks through the menus (.ci/menu-path) into parking level 1, sounds the horn, switches the
# camera there and back, starts the engine, drives, and quits with SIGTERM, which writes the
# screenshot. Then checks the picture, the recording and the log.
# Usage: .ci/window-run.sh GAME_DLL OUT_DIR
set -uo pipefail
here=$(cd "$(dirname "$0")" && pwd)
game=$1 out=$2
mkdir -p "$out"
out=$(cd "$out" && pwd)
work=$(mktemp -d)
status=0
fail() { echo "ci: window run: $*"; status=1; }
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null; done
    [ -n "${PULSE_RUNTIME_PATH:-}" ] && pactl exit 2>/dev/null
    wait 2>/dev/null
    rm -rf "$work"
}
trap cleanup EXIT
trap "exit 1" INT TERM

# A display of our own (the first free number), so xdotool talks to the game's X server.
exec 3> "$work/display"
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp >"$work/xvfb.log" 2>&1 &
pids+=($!)
for _ in $(seq 50); do [ -s "$work/display" ] && break; sleep 0.1; done
exec 3>&-
[ -s "$work/display" ] || { echo "ci: Xvfb did not start"; cat "$work/xvfb.log"; exit 1; }
export DISPLAY=":$(head -n 1 "$work/display")"

# A sound server of our own with a null sink whose monitor we record.
export PULSE_RUNTIME_PATH="$work/pulse"
mkdir -p "$PULSE_RUNTIME_PATH"
pulseaudio -D --exit-idle-time=-1 --system=false -n --load=module-native-protocol-unix \
    --load="module-null-sink sink_name=rec rate=44100" >"$work/pulse.log" 2>&1
pactl set-default-sink rec 2>/dev/null || { echo "ci: the sound server did not start"; cat "$work/pulse.log"; exit 1; }

rec="$out/window-run.raw"
rm -f "$rec" "$out/level.png"
# A short fragment makes parec write as it records, so the file's length tells where "now" is in it.
parec -d rec.monitor --raw --format=s16le --rate=44100 --channels=2 --latency-msec=10 > "$rec" &
pids+=($!)

export UI_LIST="$work/ui.txt"
data="$work/data"
KERBSIDE_UI_LIST="$UI_LIST" dotnet "$game" --offline --data-dir "$data" --frames 100000 \
    --screenshot "$out/level.png" >"$work/game.out" 2>&1 &
GAME_PID=$!
pids+=($GAME_PID)
export GAME_PID
source "$here/ui.sh"

GAME_WINDOW=""
for _ in $(seq 300); do
    GAME_WINDOW=$(xdotool search --name '^Kerbside$' 2>/dev/null | head -n 1)
    [ -n "$GAME_WINDOW" ] && break
    ui_alive || break
    sleep 0.2
done
export GAME_WINDOW
[ -n "$GAME_WINDOW" ] || fail "the game's window did not appear"

# Seconds recorded so far: 44100 frames of 4 bytes each a second.
seconds_since_start() { stat -c %s "$rec" | awk '{ printf "%.3f", $1 / 176400 }'; }

if [ $status -eq 0 ]; then
    ui_run_path "$here/menu-path" || fail "the menu path did not reach the level"
fi
if [ $status -eq 0 ]; then
    # The horn, alone: the last click's sound is over a second old, the engine still off.
    sleep 2
    music_from=$(seconds_since_start)
    sleep 1.5
    horn_at=$(seconds_since_start)
    ui_key h
    echo "ci: horn key at $horn_at s of the recording (level music measured from $music_from s)"
    sleep 2
    ui_key c
    sleep 1
    ui_key c
    sleep 1
    ui_click engine_Btn || fail "the engine button could not be clicked"
    sleep 1
    xdotool keydown --window "$GAME_WINDOW" w
    sleep 4
    xdotool keyup --window "$GAME_WINDOW" w
    sleep 1
    # What the pointer could press in the last frames, for the picture check of the HUD.
    cp "$UI_LIST" "$out/ui-at-end.txt"
fi
kill -TERM "$GAME_PID" 2>/dev/null
for _ in $(seq 150); do ui_alive 2>/dev/null >/dev/null || break; sleep 0.2; done
wait "$GAME_PID"; game_status=$?
kill "${pids[1]}" 2>/dev/null
log="$data/kerbside.log"
cp "$log" "$out/window-run.log" 2>/dev/null
[ $game_status -eq 0 ] || { fail "the game exited with $game_status"; tail -n 30 "$work/game.out"; }
[ $status -eq 0 ] || { echo "ci: the game's last log lines:"; tail -n 30 "$work/game.out"; exit 1; }

for f in GameSaveData.json BusSaveData.json; do
    [ -s "$data/$f" ] || fail "the game did not write $f"
done

# The engine runs: its start button gave way to the pedals.
grep -q '^engine_Btn ' "$out/ui-at-end.txt" && fail "the engine's start button is still there: the engine did not start"
grep -q '^Accelerator ' "$out/ui-at-end.txt" || fail "no accelerator pedal on screen after the engine started"

# One real click, one action; one key press, one action.
count() { grep -c -- "$1" "$log"; }
[ "$(count 'Button "accept_Btn" clicked')" = 1 ] || fail "the privacy notice's accept did not act exactly once"
[ "$(count 'Button "engine_Btn" clicked')" = 1 ] || fail "the engine button did not act exactly once"
[ "$(count 'VehicleCamera: TopDown view')" = 1 ] && [ "$(count 'VehicleCamera: Chase view')" = 1 ] \
    || fail "each press of c did not switch the camera exactly once ($(count 'VehicleCamera:') switches)"
grep -q 'Audio device open' "$log" || fail "the game did not open the sound device"
latency=$(grep -o 'Audio latency from play request to mix: .*' "$log" | tail -n 1)
echo "ci: ${latency:-no latency figure logged}"
max_ms=$(echo "$latency" | sed -n 's/.*max \([0-9.]*\) ms.*/\1/p')
[ -n "$max_ms" ] && awk -v m="$max_ms" 'BEGIN { exit !(m <= 50) }' || fail "a sound took more than 50 ms from request to mix (${max_ms:-?} ms)"

dotnet run "$here/pngcheck.cs" -- --level "$out/level.png" "$out/ui-at-end.txt" pause_Btn camera_Btn horn_Btn || fail "the screenshot is not the 3D level"
dotnet run "$here/audiocheck.cs" -- "$rec" "$music_from" "$horn_at" || fail "the recording failed its check"
exit $status
